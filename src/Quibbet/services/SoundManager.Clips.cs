/*
 * Holds the clip references that the class's play methods read. SoundTemplate.Build fills them
 * while the component is being set up. Single slots may stay null and lists start empty; the play
 * methods check for both, so an unset slot gives silence instead of an exception. The order inside
 * a list matters, because callers choose entries by index.
 */
namespace Quibbet.Services;

// Clip slots, set by the template.
public sealed partial class SoundManager
{
    public AudioClip? ClickSound, IdolHorrorSound, IncorrectMoveSound, BananaCollectSound, BombExplosionSound;
    public AudioClip? BoardDropSound, BoardLandedSound, BoardMoveUpSound, BlockDestroySound, TimeBonusSound;
    public List<AudioClip> CreateFireSound = new();
    public AudioClip? FireHitSound, PuzzleTurnSound, PuzzleRevealSound, BuyBoosterSound, BuyItemSuccessSound;
    public List<AudioClip> ItemRevealSounds = new();
    public AudioClip? StarSound, WebCreateSound, WebDestroySound, WallHealSound, JungleFruitPopSound;
    public List<AudioClip> BoosterSounds = new();
    /// <summary>
    /// Cycled by arrival number, so the list's length sets how soon the wisp sounds repeat.
    /// </summary>
    public List<AudioClip> WhirlpoolWispSounds = new();
    public AudioClip? WhirlpoolFinaleSound, VideoOrbGiftSound, PowerUpGatherSound;
    public List<AudioClip> PowerUpCreateSounds = new();
    public AudioClip? PowerUpCreateLiteSound, SilverPopSound, GoldPopSound, OrbChargeSound, OrbProjectileSound;
    public AudioClip? OrbLandingSound, OrbFinaleSound, ConvertTinkSound, ComboFuseSound, ComboSilverSilverSound;
    public List<AudioClip> ComboSilverGoldSounds = new();
    public AudioClip? ComboGoldGoldSound, ComboOrbStrikeSound, ComboOrbReleaseSound, ComboOrbOrbReleaseSound, ComboArmSound;
    public AudioClip? ComboOrbOrbFinaleSound, JewelMoveSound;
    /// <summary>
    /// The star number passed in is the index, from zero; a number past the end plays nothing.
    /// </summary>
    public List<AudioClip> LevelStarReachSounds = new();
    public AudioClip? BoosterBuyHighlightSound, LevelCompleteSong;
    /// <summary>Close, then open.</summary>
    public List<AudioClip> SpellBookOpenClose = new();
    public AudioClip? LeafDestroySound, MapStoneFallSound, MapStoneLandSound, MapStoneSettleSound, MapLevelUnlockSound;
    public AudioClip? WindowOpenSound, WindowCloseSound, BoardInSound, BoardOutSound, MapMusic;
}
