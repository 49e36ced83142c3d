namespace Quibbet.Engine.Elements;

/// <summary>Whether an element takes part in layout, drawing and picking.</summary>
public enum DisplayStyle { Flex, None }

/// <summary>In its parent's flow, or placed by its offsets from the parent's edges.</summary>
public enum Position { Relative, Absolute }

/// <summary>The axis children flow along.</summary>
public enum FlexDirection { Column, Row }

/// <summary>Where children sit across the flow (or where one child sits, as its own choice).</summary>
public enum Align { Auto, Stretch, FlexStart, Center, FlexEnd }

/// <summary>Where children sit along the flow when they leave room over.</summary>
public enum Justify { FlexStart, Center, FlexEnd, SpaceBetween }

/// <summary>Whether an element's children show outside its rectangle.</summary>
public enum Overflow { Visible, Hidden }

/// <summary>Whether text wraps at its element's width.</summary>
public enum WhiteSpace { NoWrap, Normal }

/// <summary>Whether an element can be the target of pointer events (its children can be either way).</summary>
public enum PickingMode { Position, Ignore }
