using Quibbet.Services;

namespace Quibbet.Screens.Legacy;

/// <summary>An older moves display, kept for scenes that still hold one: it shows an effect when moves are added.</summary>
public sealed class HeaderMoves : Behaviour
{
    private sealed class State { public HeaderMoves? Current; }

    private static State S => HostState<State>.Current;

    public static HeaderMoves? current => S.Current;

    public TextRenderer[] digits = [];
    public string[] numbers = LegacyDigits.Figures();
    public int MoveCount;
    /// <summary>The moves left in stored-integer form; nothing writes it, so it reads 0.</summary>
    public string moveCountRef = "";
    public GameObject? MoveAddEffect;
    public GameObject?[] ParticleEffects = [];

    protected override void Awake()
    {
        S.Current = this;
        LegacyDigits.OntoHeader(ParticleEffects);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(S.Current, this)) S.Current = null;
    }

    public void ShowAddMoveEffect()
    {
        if (MoveAddEffect) MoveAddEffect!.SetActive(true);
    }

    public int GetMovesLeft() => QBUtil.DecryptInt(moveCountRef, 0);
}
