namespace Quibbet.Screens.Motion;

/// <summary>A dark copy of a label drawn just below it, following its text and whether it is shown; lives on a parent of both.</summary>
public sealed class TextShadow : Behaviour
{
    public Text? source;
    public Text? shadow;

    protected override void LateUpdate()
    {
        if (!source || !shadow) return;
        bool shown = source!.gameObject.activeSelf;
        if (shadow!.gameObject.activeSelf != shown) shadow.gameObject.SetActive(shown);
        // Characters, not the string: a count-up writes its digits in place, and the copy follows them the same way.
        shadow.SetText(source.textSpan);
    }
}
