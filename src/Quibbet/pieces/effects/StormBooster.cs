namespace Quibbet.Pieces;

/// <summary>A storm booster's cloud, which puts itself away after <see cref="killTime"/> seconds.</summary>
public class StormBooster : Behaviour
{
    public float killTime = 4f;

    protected override void OnEnable() => Invoke(nameof(Kill), killTime);

    protected override void OnDisable() => CancelInvoke(nameof(Kill));

    public void Kill() => gameObject.SetActive(false);
}
