/*
 * Turns named game events into clips and sends them down one of three routes. PlayOnAudioSource
 * uses the general sources, RestartOwn and Loop drive sources that keep their own clip, and Pool
 * borrows a pooled source. Pooled sounds take their volume at the moment of the call, so a later
 * settings change does not reach them while they play; the other sources are adjusted at once by
 * ApplySoundVolume.
 */
namespace Quibbet.Services;

// The named sounds the game asks for.
public sealed partial class SoundManager
{
    /// <summary>
    /// An index outside the list gives null, which the play methods treat as silence.
    /// </summary>
    private static AudioClip? At(List<AudioClip> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private void Pool(AudioClip? clip, float scale = 1f)
    {
        if (clip is not null) PlayFromPool(clip, S01 * scale);
    }

    public void PlayClickSound() => PlayOnAudioSource(ClickSound);
    public void PlayBuyCoinSound() => PlayOnAudioSource(BuyItemSuccessSound);
    public void PlayBuyBoosterSound() => PlayOnAudioSource(BuyBoosterSound);
    public void PlayJewelMoveSound() => PlayOnAudioSource(JewelMoveSound);
    public void PlayBoardLandedSound() => PlayOnAudioSource(BoardLandedSound);
    public void PlayLevelStarReachSound(int star) => PlayOnAudioSource(At(LevelStarReachSounds, star));
    /// <summary>
    /// Source 5 is outside the three that the automatic choice uses, so ordinary clicks and moves
    /// do not cut this sound off.
    /// </summary>
    public void PlayLeafDestroySound() => PlayOnAudioSource(LeafDestroySound, 5);
    public void PlaySoundJungleFruitPop() => PlayOnAudioSource(JungleFruitPopSound, 3);

    public void PlayJewelLandSound() => RestartOwn(TockSound);
    public void PlayJewelPopSound() => RestartOwn(JewelPopSound);
    public void PlayWheelRotateSound() => RestartOwn(WheelRotateSound);

    public void PlayBombWarningSound(bool play) => Loop(BombWarningSound, play);
    public void PlayScoreCountingSound(bool play) => Loop(ScoreCountingSound, play);

    private static void Loop(AudioSource? src, bool play)
    {
        if (!src) return;
        // A repeated request to play leaves a running loop alone instead of starting it over.
        if (!play) src!.Stop();
        else if (!src!.isPlaying && src.clip is not null) src.Play();
    }

    public void PlaySound(AudioClip? sound) => Pool(sound);
    /// <summary>
    /// The volume is a factor on the player's setting, not a final level: 0.5 with SoundVolume at
    /// 80 plays at 0.4.
    /// </summary>
    public void PlaySound(AudioClip? sound, float volume) => Pool(sound, volume);

    public void PlayMusic(AudioClip? sound)
    {
        if (sound is not null) PlayFromPool(sound, M01);
    }

    public void PlayIdolHorrorSound() => Pool(IdolHorrorSound);
    public void PlayBuyBoosterHighlightSound() => Pool(BoosterBuyHighlightSound);
    public void PlayIncorrectMoveSound() => Pool(IncorrectMoveSound);
    public void PlayTimeBonusSound() => Pool(TimeBonusSound);
    public void PlayBoosterSound(int boosterId) => Pool(At(BoosterSounds, boosterId));

    public void PlayWhirlpoolWispSound(int arrival)
    {
        // With four clips, arrival 5 plays index 1. The count check prevents a remainder by zero,
        // and the sign check prevents a negative index.
        if (arrival >= 0 && WhirlpoolWispSounds.Count > 0) Pool(WhirlpoolWispSounds[arrival % WhirlpoolWispSounds.Count]);
    }

    public void PlayWhirlpoolFinaleSound() => Pool(WhirlpoolFinaleSound);
    public void PlayVideoOrbGiftSound() => Pool(VideoOrbGiftSound);
    public void PlayBoardDropSound() => Pool(BoardDropSound);
    public void PlayBoardMoveUpSound() => Pool(BoardMoveUpSound);
    public void PlayBrickSound() => Pool(BlockDestroySound);
    public void PlayBombExplosionSound() => Pool(BombExplosionSound);
    public void PlayCreateFireSound(int index) => Pool(At(CreateFireSound, index));
    public void PlayHitFireSound() => Pool(FireHitSound);
    public void PlayPuzzleTurnSound() => Pool(PuzzleTurnSound);
    public void PlayPuzzleRevealSound() => Pool(PuzzleRevealSound);
    public void PlayStarSound() => Pool(StarSound);
    public void PlayItemRevealSound(int index) => Pool(At(ItemRevealSounds, index));
    public void PlayLevelCompleteMusic() => Pool(LevelCompleteSong);

    public void PlayOpenSpellbook(bool open)
    {
        // Index 1 is open and 0 is close; with fewer than two clips, neither plays.
        if (SpellBookOpenClose.Count >= 2) Pool(SpellBookOpenClose[open ? 1 : 0]);
    }

    public void PlayBoardMoveSound(bool leaving) => Pool(leaving ? BoardOutSound : BoardInSound, BoardSoundLevel);
    public void PlayWindowOpenSound() => Pool(WindowOpenSound, WindowSoundLevel);
    public void PlayWindowCloseSound() => Pool(WindowCloseSound, WindowSoundLevel);
    /// <summary>
    /// At SoundVolume 50 this plays at 0.5 * 0.46 = 0.23.
    /// </summary>
    public void PlayMapStoneFallSound() => Pool(MapStoneFallSound, 0.46f);
    public void PlayMapStoneLandSound() => Pool(MapStoneLandSound, 0.69f);
    public void PlayMapStoneSettleSound() => Pool(MapStoneSettleSound, 0.28f);
    public void PlayMapLevelUnlockSound() => Pool(MapLevelUnlockSound, 0.45f);
}
