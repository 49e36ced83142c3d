using Quibbet.Content.Art;
using Quibbet.Effects;
using Quibbet.Scenes;

namespace Quibbet.Tests.Effects;

/// <summary>A headless host with a camera and the effect content registered (or not), stepped by hand.</summary>
internal sealed class EffectHost : IDisposable
{
    public readonly HeadlessHost Host;
    public Camera Camera { get; private set; } = null!;

    public EffectHost(int seed = 3, bool content = true)
    {
        Host = new HeadlessHost(new HostOptions { RandomSeed = seed });
        GameSetup.DeclareLayers();
        Host.RunOnMainThread(() =>
        {
            if (content) Quibbet.Effects.SpellResources.Register();
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.position = new Vector3(4f, 4.5f, -9f);
            Camera = go.AddComponent<Camera>(c => c.orthographicSize = 8f);
        });
        Host.Step();
    }

    public T Do<T>(Func<T> f)
    {
        T result = default!;
        Host.RunOnMainThread(() => result = f());
        return result;
    }

    public void Do(Action a) => Host.RunOnMainThread(a);

    public SpellVfx Shared(string artwork) => Do(() => SpellVfx.Shared(artwork)!);

    /// <summary>A fresh dedicated effect object whose batches a test fills by hand.</summary>
    public SpellVfx Dedicated(string artwork = "Fire") => Do(() => SpellVfx.Create("Test", artwork));

    /// <summary>Runs one frame of drawing on a dedicated object: clear, draw, upload.</summary>
    public void Frame(SpellVfx fx, Action<SpellVfx> draw) => Do(() =>
    {
        fx.BeginFrame();
        draw(fx);
        fx.EndFrame();
    });

    public float Now => Time.time;

    public void Dispose() => Host.Dispose();
}
