using System.Collections;
using Quibbet.Board;
using Quibbet.Services;

namespace Quibbet.Pieces;

/// <summary>
/// A lever block bound to one torch (the torch of its code less one). It starts on: its first accepted hit in
/// play pulls the lever down and puts the torch out for good, and every later hit is ignored.
/// </summary>
public class TorchSwitch : Crate
{
    public Sprite[] SwitchFrames = Array.Empty<Sprite>();
    public bool IsOn = true;
    public bool IsSwitching;
    public AudioClip? SwitchSound;
    /// <summary>The switch's cell code (81, 83, ... 89).</summary>
    public int Code;
    public Torch? TargetTorch;
    /// <summary>The switch has put its torch out; spells no longer land on it.</summary>
    public bool isSolved;
    public Transform? LeverTransform;

    public bool IsSolved => isSolved;

    /// <summary>Puts the level's lock on the switch: a chain (1) or a chain lock (2).</summary>
    public void Init()
    {
        int kind = GameManager.current?.level?.SwitchLock ?? 0;
        if (kind == 1) AddChain();
        else if (kind == 2) AddChainLock();
    }

    public override void OnHit(Jewel? jewel, bool neighborHit, int powerup)
    {
        if (isSolved || GameManager.current is not { GameMode: GameManager.GameModes.Play }) return;
        if (Child)
        {
            Child!.GetComponent<Crate>()?.OnHit(jewel, neighborHit, powerup);
            return;
        }
        if (IsSwitching) return;
        GameManager.PulseBlockOnHit(this);
        IsSwitching = true;
        if (IsOn)
        {
            IsOn = false;
            isSolved = true;
            RunCoroutine(SwitchOff());
        }
        else
        {
            IsOn = true;
            RunCoroutine(SwitchOn());
        }
        Sound(SwitchSound);
    }

    private IEnumerator SwitchOff()
    {
        // Without a lever the switch is solved at once; the torch goes out all the same.
        if (LeverTransform)
        {
            var lever = LeverTransform!;
            var tween = lever.TweenLocalMove(lever.localPosition - new Vector3(0f, 0.48f, 0f), 0.333f).SetEase(Ease.InQuad).SetTarget(lever);
            yield return tween.WaitForCompletion();
        }
        IsSwitching = false;
        if (TargetTorch) TargetTorch!.TurnOff();
    }

    private IEnumerator SwitchOn()
    {
        for (int i = SwitchFrames.Length - 1; i >= 0; i--)
        {
            if (spriteRenderer) spriteRenderer!.sprite = SwitchFrames[i];
            yield return WaitCache.Wait003;
        }
        IsSwitching = false;
        if (TargetTorch) TargetTorch!.TurnOn();
        yield return null;
    }
}
