namespace Quibbet.Engine;

/// <summary>Width of a mesh's triangle indices. The engine keeps 32-bit indices either way; the format is kept for code that sets it.</summary>
public enum IndexFormat { UInt16, UInt32 }
