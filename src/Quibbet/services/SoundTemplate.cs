/*
 * Describes how the sound manager's object is put together. Register prepares the clips and stores
 * a template that holds Build as its recipe. Build adds the audio sources first and then the
 * SoundManager component, whose callback copies the clips into its slots. SoundManager.init later
 * finds the sources purely by position, so the order of the Source calls here and the indexes
 * there must change together.
 */
using Quibbet.Content.Sounds;

namespace Quibbet.Services;

/// <summary>The stored template "SoundManager": ten audio sources (the first five with their own clips) and every clip slot.</summary>
public static class SoundTemplate
{
    /// <summary>Puts the template among the game's stored templates; run at start, before the first sound.</summary>
    public static void Register()
    {
        // Comes before registration, as Build reads its clips from SoundClips.All.
        SoundClips.Prepare();
        Templates.Register(new Template(SoundManager.TemplateName, Build));
    }

    private static GameObject Build()
    {
        var c = SoundClips.All;
        var go = new GameObject(SoundManager.TemplateName);
        AudioSource Source(AudioClip? clip, bool loop = false)
        {
            var s = go.AddComponent<AudioSource>();
            // Off, so that a source which already has a clip stays silent until a play method
            // starts it.
            s.playOnAwake = false;
            s.clip = clip;
            s.loop = loop;
            return s;
        }
        // These calls fill positions 0 to 4 in the order init reads them: tock, pop, wheel, bomb
        // warning, score counting. A source inserted among them would shift each later binding by
        // one.
        Source(c.Tock);
        Source(c.JewelPop);
        Source(c.WheelRotate);
        // The two looping sources sound until they are stopped, which is why their play methods
        // take a flag.
        Source(c.BombWarning, loop: true);
        Source(c.ScoreCounting, loop: true);
        // Positions 5 to 9 are the general sources. They start without a clip because
        // PlayOnAudioSource assigns one on each play.
        for (int i = 0; i < 5; i++) Source(null);

        go.AddComponent<SoundManager>(sm =>
        {
            sm.ClickSound = c.Click;
            sm.IdolHorrorSound = c.IdolHorror;
            sm.IncorrectMoveSound = c.IncorrectMove;
            sm.BananaCollectSound = c.BananaCollect;
            sm.BombExplosionSound = c.BombExplosion;
            sm.BoardDropSound = c.BoardDrop;
            sm.BoardLandedSound = c.BoardLanded;
            sm.BoardMoveUpSound = c.BoardMoveUp;
            sm.BlockDestroySound = c.BlockDestroy;
            sm.TimeBonusSound = c.TimeBonus;
            // ToList gives the component a list of its own, so adding or removing entries there
            // leaves the collection in SoundClips unchanged; the clips themselves are shared.
            sm.CreateFireSound = c.CreateFire.ToList();
            sm.FireHitSound = c.FireHit;
            sm.PuzzleTurnSound = c.PuzzleTurn;
            sm.PuzzleRevealSound = c.PuzzleReveal;
            sm.BuyBoosterSound = c.BuyBooster;
            sm.BuyItemSuccessSound = c.BuyItemSuccess;
            sm.ItemRevealSounds = c.ItemReveal.ToList();
            sm.StarSound = c.Star;
            sm.WebCreateSound = c.WebCreate;
            sm.WebDestroySound = c.WebDestroy;
            sm.WallHealSound = c.WallHeal;
            sm.JungleFruitPopSound = c.JungleFruitPop;
            // The position in this list is the booster id that PlayBoosterSound receives, so
            // reordering it changes which booster makes which sound.
            sm.BoosterSounds = c.Boosters.ToList();
            sm.WhirlpoolWispSounds = c.WhirlpoolWisps.ToList();
            sm.WhirlpoolFinaleSound = c.WhirlpoolFinale;
            sm.VideoOrbGiftSound = c.VideoOrbGift;
            sm.PowerUpGatherSound = c.PowerUpGather;
            sm.PowerUpCreateSounds = c.PowerUpCreate.ToList();
            sm.PowerUpCreateLiteSound = c.PowerUpCreateLite;
            sm.SilverPopSound = c.SilverPop;
            sm.GoldPopSound = c.GoldPop;
            sm.OrbChargeSound = c.OrbCharge;
            sm.OrbProjectileSound = c.OrbProjectile;
            sm.OrbLandingSound = c.OrbLanding;
            sm.OrbFinaleSound = c.OrbFinale;
            sm.ConvertTinkSound = c.ConvertTink;
            sm.ComboFuseSound = c.ComboFuse;
            sm.ComboSilverSilverSound = c.ComboSilverSilver;
            sm.ComboSilverGoldSounds = c.ComboSilverGold.ToList();
            sm.ComboGoldGoldSound = c.ComboGoldGold;
            sm.ComboOrbStrikeSound = c.ComboOrbStrike;
            sm.ComboOrbReleaseSound = c.ComboOrbRelease;
            sm.ComboOrbOrbReleaseSound = c.ComboOrbOrbRelease;
            sm.ComboArmSound = c.ComboArm;
            sm.ComboOrbOrbFinaleSound = c.ComboOrbOrbFinale;
            sm.JewelMoveSound = c.JewelMove;
            sm.LevelStarReachSounds = c.LevelStarReach.ToList();
            sm.BoosterBuyHighlightSound = c.BoosterBuyHighlight;
            sm.LevelCompleteSong = c.LevelCompleteSong;
            // Needs the close sound first and the open sound second, as PlayOpenSpellbook picks by
            // position.
            sm.SpellBookOpenClose = c.SpellBookOpenClose.ToList();
            sm.LeafDestroySound = c.LeafDestroy;
            sm.MapStoneFallSound = c.MapStoneFall;
            sm.MapStoneLandSound = c.MapStoneLand;
            sm.MapStoneSettleSound = c.MapStoneSettle;
            sm.MapLevelUnlockSound = c.MapLevelUnlock;
            sm.WindowOpenSound = c.WindowOpen;
            sm.WindowCloseSound = c.WindowClose;
            sm.BoardInSound = c.BoardIn;
            sm.BoardOutSound = c.BoardOut;
            sm.MapMusic = c.MapMusic;
        });
        return go;
    }
}
