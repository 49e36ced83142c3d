/*
 * Lays children out one after another along a main axis, 0 for a row and 1 for a column, and
 * places each on the cross axis independently of the others. Arrange, called by subclasses with
 * their axis, measures the children first, then walks them with a running position, giving each a
 * slot and a place inside it. The control flags change a size only where expansion is on for the
 * same axis; otherwise children keep their own size.
 */
namespace Quibbet.Engine;

/// <summary>A row or a column of children with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _expandWidth = true, _expandHeight = true, _controlWidth, _controlHeight;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    /// <summary>Spare room is shared out to the children's slots.</summary>
    public bool childForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    public bool childForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }
    /// <summary>The group sets the children's sizes (to their slots) instead of keeping them.</summary>
    public bool childControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool childControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }

    protected void Arrange(int mainAxis)
    {
        var children = rectChildren;
        int n = children.Count;
        if (n == 0) return;
        // Relies on mainAxis being 0 or 1.
        int cross = 1 - mainAxis;
        var size = rectTransform.rect.size;
        float innerMain = mainAxis == 0 ? size.X - padding.horizontal : size.Y - padding.vertical;
        float innerCross = cross == 0 ? size.X - padding.horizontal : size.Y - padding.vertical;
        bool expandMain = mainAxis == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool controlMain = mainAxis == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;

        float total = spacing * (n - 1);
        for (int i = 0; i < n; i++) total += SizeOf(children[i], mainAxis);
        float spare = innerMain - total;
        // Spare room of 60 among 3 children adds 20 to each slot; children that overflow the group
        // get nothing added and are not shrunk here.
        float extraPerChild = expandMain && spare > 0f ? spare / n : 0f;
        // An equal slot whatever the children's own sizes: 320 inside, spacing 10 and 3 children
        // give 300 / 3 = 100.
        float share = (innerMain - spacing * (n - 1)) / n;

        // With expansion the slots fill the group; otherwise the block of children is aligned within it.
        float pos;
        if (controlMain && expandMain) pos = mainAxis == 0 ? padding.left : padding.top;
        else pos = GetStartOffset(mainAxis, extraPerChild > 0f ? innerMain : total);
        float align = GetAlignmentOnAxis(mainAxis);

        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            float own = SizeOf(c, mainAxis);
            float slot, childSize;
            if (controlMain && expandMain) slot = childSize = share;
            else
            {
                slot = own + extraPerChild;
                childSize = own;
            }
            // The alignment fraction splits the slot's unused part: a child of 100 in a slot of
            // 120 with 0.5 starts 10 in.
            SetChildAlongAxis(c, mainAxis, pos + (slot - childSize) * align, childSize);
            pos += slot + spacing;

            float crossSize = controlCross && expandCross ? innerCross : SizeOf(c, cross);
            SetChildAlongAxis(c, cross, GetStartOffset(cross, crossSize), crossSize);
        }
    }
}
