using Quibbet.Worlds;
using Quibbet.Worlds.Art;

namespace Quibbet.Scenes;

/// <summary>
/// "Curved World": the jungle road bending down over its near horizon, with the level buttons standing on it. The
/// camera is a child of the world's object, pitched down the road; the view moves it across and up and down with the
/// road. The world travels only when the player drags it (its own speed is 0). The level buttons sit after the view
/// on the object, so the road opens at the start level. The pictures are painted the first time the scene opens, on
/// workers (a backdrop when its place first comes near), and kept for the rest of the run.
/// </summary>
public static class CurvedWorldScene
{
    public const string Name = "Curved World";
    public const string WorldName = "Curved World", CameraName = "Main Camera";

    /// <summary>How far the camera looks down from the horizontal, degrees; the buttons lean back by as much.</summary>
    public const float CameraPitch = 26f;

    /// <summary>What shows where nothing is drawn: the sky of the first place.</summary>
    public static readonly Color Sky = new(0.56f, 0.8f, 0.78f, 1f);

    private static Texture2D Picture(CurvedWorldArt.Picture picture) => CurvedWorldArt.Texture(picture);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        var root = new GameObject(WorldName);
        root.SetActive(false);
        var camera = new GameObject(CameraName) { tag = "MainCamera" }.AddComponent<Camera>(c =>
        {
            c.orthographic = false;
            c.nearClipPlane = 0.5f;
            c.farClipPlane = 300f;
            c.backgroundColor = Sky;
        });
        camera.transform.SetParent(root.transform, false);
        camera.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitch * Mathf.Deg2Rad);

        // The pictures are painted on workers while the rest is set up; each is waited for where it is first used.
        CurvedWorldArt.Prepare();
        JungleMapStoneArt.Prepare();
        root.AddComponent<CurvedWorld>(world =>
        {
            world.worldCamera = camera;
            var ground = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Ground(), "Curved World Ground");
            ground.SetFloat(CurvedWorldShaders.GroundTextures, 1f);
            ground.SetTexture(CurvedWorldShaders.GrassTexture, Picture(CurvedWorldArt.Picture.Grass));
            ground.SetTexture(CurvedWorldShaders.MossTexture, Picture(CurvedWorldArt.Picture.Moss));
            ground.SetTexture(CurvedWorldShaders.WaterTexture, Picture(CurvedWorldArt.Picture.Water));
            ground.SetTexture(CurvedWorldShaders.PavingTexture, Picture(CurvedWorldArt.Picture.Paving));
            world.groundMaterial = ground;
            world.pathMaterial = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Path(), "Curved World Road", Picture(CurvedWorldArt.Picture.Road));
            world.stoneMaterial = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Stone(), "Curved World Stone", Picture(CurvedWorldArt.Picture.StoneAtlas));
            world.spriteMaterial = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Sprite(), "Curved World Plants", Picture(CurvedWorldArt.Picture.PlantAtlas));
            world.propMaterial = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Sprite(), "Curved World Props", Picture(CurvedWorldArt.Picture.PropAtlas));
            var life = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Life(), "Curved World Fireflies", Picture(CurvedWorldArt.Picture.Firefly), writesDepth: false);
            life.SetTexture(CurvedWorldShaders.LeafTexture, Picture(CurvedWorldArt.Picture.Leaf));
            world.particleMaterial = life;
            world.enemyMaterial = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Creature(), "Curved World Creatures", Picture(CurvedWorldArt.Picture.Creatures));
            // A backdrop's picture is made only when a place first needs it (the next place's ahead of its fade).
            world.backdrops = [.. Enumerable.Range(0, CurvedWorldArt.BackdropCount).Select(i =>
            {
                var backdrop = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Backdrop(), "Curved World Backdrop " + i, testsDepth: false);
                backdrop.SetFloat(CurvedWorldShaders.Procedural, 0f);
                return backdrop;
            })];
            world.backdropTexture = CurvedWorldArt.Backdrop;
            world.backdropAhead = CurvedWorldArt.PrepareBackdrop;
            world.speed = 0f;
        });
        root.AddComponent<CurvedWorldLevels>(levels =>
            levels.levelMaterial = CurvedWorldShaders.NewMaterial(CurvedWorldShaders.Buttons(), "Curved World Buttons", JungleMapStoneArt.Texture(), writesDepth: false));
        root.SetActive(true);
    }
}
