/*
 * Gives the game's sounds a common holder of public, writable fields. Nothing is loaded or
 * synthesized here: whoever creates an instance has to assign the clips before they are played.
 * Single clips begin as null and groups of clips as empty arrays, so an unassigned sound behaves
 * differently in the two cases.
 */
namespace Quibbet.Content.Sounds;

/// <summary>The synthesized clips, one field per sound of the game.</summary>
public sealed class SoundClipSet
{
    /// <summary>
    /// The null! initializer only quiets the compiler's nullable check. The field really is null
    /// until assigned, and the non-nullable type gives no warning to code that reads it too early.
    /// </summary>
    public AudioClip Tock = null!, JewelPop = null!, WheelRotate = null!, BombWarning = null!, ScoreCounting = null!;
    public AudioClip WheelRatchet = null!;
    public AudioClip Click = null!, WindowOpen = null!, WindowClose = null!, BoardIn = null!, BoardOut = null!;
    public AudioClip BoardLanded = null!, BoardDrop = null!, BoardMoveUp = null!, BuyItemSuccess = null!, BuyBooster = null!;
    public AudioClip BoosterBuyHighlight = null!, IncorrectMove = null!, TimeBonus = null!, Star = null!, LevelCompleteSong = null!;
    public AudioClip IdolHorror = null!, VideoOrbGift = null!, JewelMove = null!, BlockDestroy = null!, BombExplosion = null!;
    public AudioClip BananaCollect = null!, JungleFruitPop = null!, FireHit = null!, PuzzleTurn = null!, PuzzleReveal = null!;
    public AudioClip WebCreate = null!, WebDestroy = null!, WallHeal = null!, LeafDestroy = null!, WhirlpoolFinale = null!;
    public AudioClip PowerUpGather = null!, PowerUpCreateLite = null!, SilverPop = null!, GoldPop = null!, OrbCharge = null!;
    public AudioClip OrbProjectile = null!, OrbLanding = null!, OrbFinale = null!, ConvertTink = null!, ComboFuse = null!;
    public AudioClip ComboSilverSilver = null!, ComboGoldGold = null!, ComboOrbStrike = null!, ComboOrbRelease = null!;
    public AudioClip ComboOrbOrbRelease = null!, ComboArm = null!, ComboOrbOrbFinale = null!;
    public AudioClip CrateHit = null!, CrateCrack = null!, StoneHit = null!, StoneCrack = null!, SkullCrack = null!;
    public AudioClip DirtHit = null!, DirtCrack = null!, RopeSwing = null!, TorchSwitch = null!;
    public AudioClip BugBuzzHit = null!, BugCrunch = null!, CreatureThump = null!, BatSqueak = null!, GhostWail = null!, GhostGasp = null!;
    public AudioClip MapStoneFall = null!, MapStoneLand = null!, MapStoneSettle = null!, MapLevelUnlock = null!;
    public AudioClip MapMusic = null!, MenuMusic = null!, LevelMusic = null!;
    /// <summary>
    /// Starting empty rather than null lets callers read Length or loop before the clips are
    /// assigned, though indexing would still throw. Filling a group means assigning a new array,
    /// because an empty one has no elements to set.
    /// </summary>
    public AudioClip[] LevelStarReach = Array.Empty<AudioClip>(), SpellBookOpenClose = Array.Empty<AudioClip>();
    public AudioClip[] CreateFire = Array.Empty<AudioClip>(), ItemReveal = Array.Empty<AudioClip>(), Boosters = Array.Empty<AudioClip>();
    public AudioClip[] WhirlpoolWisps = Array.Empty<AudioClip>(), PowerUpCreate = Array.Empty<AudioClip>(), ComboSilverGold = Array.Empty<AudioClip>();
}
