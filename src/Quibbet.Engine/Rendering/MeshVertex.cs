namespace Quibbet.Engine;

/// <summary>
/// The vertex of a mesh drawn by a shader that reads more than a flat draw carries, or in a pass with depth:
/// world position with z, world normal, texture channels 0 to 3 (1 to 3 of up to four floats) and a float colour,
/// all as the mesh gave them (a mesh without normals gets zero normals; without colours, white).
/// </summary>
public struct MeshVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 UV0;
    public Vector4 UV1;
    public Vector4 UV2;
    public Vector4 UV3;
    public Color Color;
}
