using System.Numerics;
using Ringside.Game.Fighters;
using Ringside.Game.Match;
using Ringside.Physics;
using Ringside.Rendering;
using Ringside.Scenes;

namespace Ringside.Game.Arenas;

/// <summary>
/// The arena templates "Arena/FightingRing1" to "Arena/FightingRing6": a raised ring (the mat
/// "Floor" with its ground trigger, apron, corner posts and three ropes a side) in a hall of the
/// arena's own look. Child 0 and child 1 of the root are the fighters' spawn points. The apron
/// beyond the ropes and the hall floor are the losing surface.
/// </summary>
public static class ArenaContent
{
    public const float RopeLine = 3.22f;
    /// <summary>
    /// Half width of the mat: it reaches the ropes, where the losing apron begins, so a body
    /// still inside the ropes cannot score. Fighters lose balance a little inside it
    /// (<see cref="Controller.RingHalfSize"/>).
    /// </summary>
    public const float MatHalf = RopeLine;
    public const float ApronHalf = 4.2f;
    public const float RingHeight = 1f;
    public const float PostInset = 3.27f;
    public static readonly float[] RopeHeights = [0.45f, 0.82f, 1.2f];
    public const float SpawnDistance = 1.2f;
    /// <summary>Half the side of the hall floor around the ring.</summary>
    public const float HallHalf = 40f;

    public static string TemplatePath(int number) => GameManager.ArenaPathPrefix + number;
    public static string PreviewPath(int number) => "Arena/Preview" + number;
    static string MatPath(int number) => "Arena/Mat" + number;
    static string HallFloorPath(int number) => "Arena/HallFloor" + number;
    static string CrowdPath(int number) => "Arena/Crowd" + number;

    // Previews are painted once per process (on the warm-up thread when it gets there first);
    // each engine gets its own copy, since a texture carries its renderer's upload.
    static readonly Lazy<Texture>[] PaintedPreviews = MakePreviews();

    static Lazy<Texture>[] MakePreviews()
    {
        var previews = new Lazy<Texture>[ArenaThemes.Count];
        for (int n = 1; n <= previews.Length; n++)
        {
            int number = n;
            previews[n - 1] = new Lazy<Texture>(() => ArenaPainter.PaintPreview(ArenaThemes.Of(number), number));
        }
        return previews;
    }

    /// <summary>Paints every preview now (the warm-up thread's share of the arenas).</summary>
    public static void PaintPreviews()
    {
        foreach (var preview in PaintedPreviews) _ = preview.Value;
    }

    static Texture Copy(Texture painted)
    {
        var copy = new Texture(painted.Width, painted.Height, painted.Name);
        painted.Pixels.AsSpan().CopyTo(copy.Pixels);
        copy.MarkChanged();
        return copy;
    }

    /// <summary>
    /// The templates and their painted textures. Every fight loads the arena again; its textures
    /// come from the resources, painted (and uploaded) once per run instead of once per fight.
    /// </summary>
    public static void Register(Resources resources)
    {
        for (int n = 1; n <= ArenaThemes.Count; n++)
        {
            int number = n;
            var theme = ArenaThemes.Of(number);
            resources.Register(TemplatePath(number), () => new Template("FightingRing" + number, () => Build(number, resources)));
            resources.Register(PreviewPath(number), () => Copy(PaintedPreviews[number - 1].Value));
            resources.Register(MatPath(number), () => ArenaPainter.PaintMat(theme, number));
            resources.Register(HallFloorPath(number), () => ArenaPainter.PaintHallFloor(theme));
            resources.Register(CrowdPath(number), () => ArenaPainter.PaintCrowd(theme, number));
        }
    }

    /// <summary>Builds arena number's tree; without resources its textures are painted afresh.</summary>
    public static SceneObject Build(int number, Resources? resources = null)
    {
        var theme = ArenaThemes.Of(number);
        var textures = new ArenaTextures(
            () => resources?.Get<Texture>(MatPath(number)) ?? ArenaPainter.PaintMat(theme, number),
            () => resources?.Get<Texture>(HallFloorPath(number)) ?? ArenaPainter.PaintHallFloor(theme),
            () => resources?.Get<Texture>(CrowdPath(number)) ?? ArenaPainter.PaintCrowd(theme, number));
        var root = new SceneObject("FightingRing" + number);
        new SceneObject("SpawnPoint1", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -SpawnDistance);
        new SceneObject("SpawnPoint2", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, SpawnDistance);
        root.AddComponent<FightingArena>().camRadious = theme.CamRadious;
        var backdrop = root.AddComponent<ArenaBackdrop>();
        backdrop.SkyTop = theme.SkyTop;
        backdrop.SkyBottom = theme.SkyBottom;

        BuildLight(root, theme);
        BuildFloor(root, theme, textures);
        BuildLosingSurface(root, theme, textures);
        BuildCorners(root, theme);
        BuildRopes(root, theme);
        BuildSteps(root, theme);
        ArenaSurroundingsBuilder.Build(root, theme, textures);
        return root;
    }

    static void BuildLight(SceneObject root, ArenaTheme theme)
    {
        var light = new SceneObject("Light", root.Transform).AddComponent<Light>();
        light.Color = theme.LightColor;
        light.Intensity = theme.LightIntensity;
        light.AmbientSky = theme.AmbientSky;
        light.AmbientGround = theme.AmbientGround;
        light.ShadowPlaneHeight = 0f;
        float pitch = theme.LightPitch * MathX.Deg2Rad, heading = theme.LightHeading * MathX.Deg2Rad;
        light.Direction = new Vector3(MathF.Cos(pitch) * MathF.Sin(heading), -MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(heading));
    }

    static void BuildFloor(SceneObject root, ArenaTheme theme, ArenaTextures textures)
    {
        var floor = new SceneObject(ObjectNames.Floor, root.Transform);
        var solid = floor.AddComponent<BoxCollider>();
        solid.Size = new Vector3(MatHalf * 2f, RingHeight, MatHalf * 2f);
        solid.Center = new Vector3(0f, -RingHeight / 2f, 0f);
        solid.Friction = 0.8f;
        // The ground trigger reaches a little above the mat, so feet and a fallen body are inside it.
        var trigger = floor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(MatHalf * 2f, 0.6f, MatHalf * 2f);
        trigger.Center = new Vector3(0f, 0.2f, 0f);
        floor.AddComponent<Ground>();

        var mat = Piece.Box(floor, "Mat", new Vector3(0f, -0.03f, 0f), new Vector3(MatHalf * 2f, 0.06f, MatHalf * 2f), Color.White);
        var matRenderer = mat.GetComponent<MeshRenderer>()!;
        matRenderer.Material.MainTexture = textures.Mat();
        matRenderer.Material.Specular = 0.05f;
        // No block under the mat: the mat and the skirts all round close the ring, and a software
        // rasterizer shaded its hidden top across a third of the screen before the mat covered it.
    }

    /// <summary>One object carries every losing collider, so a fight scores once.</summary>
    static void BuildLosingSurface(SceneObject root, ArenaTheme theme, ArenaTextures textures)
    {
        var lose = new SceneObject("LosingSurface", root.Transform);
        var hall = lose.AddComponent<BoxCollider>();
        hall.Size = new Vector3(HallHalf * 2f, 1f, HallHalf * 2f);
        hall.Center = new Vector3(0f, -RingHeight - 0.5f, 0f);
        hall.Friction = 0.8f;

        float width = ApronHalf - MatHalf, mid = (ApronHalf + MatHalf) / 2f;
        const float top = -0.01f;
        float height = RingHeight + top;
        var apronCenterY = top - height / 2f;
        AddApron(lose, new Vector3(mid, apronCenterY, 0f), new Vector3(width, height, ApronHalf * 2f));
        AddApron(lose, new Vector3(-mid, apronCenterY, 0f), new Vector3(width, height, ApronHalf * 2f));
        AddApron(lose, new Vector3(0f, apronCenterY, mid), new Vector3(MatHalf * 2f, height, width));
        AddApron(lose, new Vector3(0f, apronCenterY, -mid), new Vector3(MatHalf * 2f, height, width));
        lose.AddComponent<WinDetection>();
        var outside = lose.AddComponent<OutOfHall>();
        outside.FloorY = -RingHeight - 2f;
        outside.HalfSize = HallHalf;

        var floorTex = textures.HallFloor();
        var hallFloor = Piece.Box(lose, "HallFloor", new Vector3(0f, -RingHeight - 0.05f, 0f), new Vector3(HallHalf * 2f, 0.1f, HallHalf * 2f), Color.White);
        var m = hallFloor.GetComponent<MeshRenderer>()!.Material;
        m.MainTexture = floorTex;
        m.TextureScale = new Vector2(20f, 20f);
        m.Specular = theme.Surroundings is ArenaSurroundings.Ice or ArenaSurroundings.Club ? 0.5f : 0.1f;
    }

    static void AddApron(SceneObject lose, Vector3 center, Vector3 size)
    {
        var c = lose.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.Friction = 0.8f;
    }

    static void BuildCorners(SceneObject root, ArenaTheme theme)
    {
        var corners = new SceneObject("Corners", root.Transform);
        // The apron: a padded top over the skirt, all round the mat.
        float width = ApronHalf - MatHalf, mid = (ApronHalf + MatHalf) / 2f;
        for (int side = 0; side < 4; side++)
        {
            bool alongZ = side < 2;
            float sign = side % 2 == 0 ? 1f : -1f;
            var pos = alongZ ? new Vector3(sign * mid, 0f, 0f) : new Vector3(0f, 0f, sign * mid);
            var topSize = alongZ ? new Vector3(width, 0.04f, ApronHalf * 2f) : new Vector3(MatHalf * 2f, 0.04f, width);
            Piece.Box(corners, "Apron", pos + new Vector3(0f, -0.03f, 0f), topSize, theme.Apron);
            var skirtSize = alongZ ? new Vector3(width, RingHeight - 0.05f, ApronHalf * 2f) : new Vector3(MatHalf * 2f, RingHeight - 0.05f, width);
            Piece.Box(corners, "Skirt", pos + new Vector3(0f, -0.05f - (RingHeight - 0.05f) / 2f, 0f), skirtSize, theme.Skirt);
        }
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? PostInset : -PostInset;
            float z = (k & 2) == 0 ? PostInset : -PostInset;
            var post = Piece.Cylinder(corners, "Post", new Vector3(x, 0.7f, z), 0.07f, 1.45f, theme.Post);
            post.GetComponent<MeshRenderer>()!.Material.Specular = 0.6f;
            foreach (float h in RopeHeights)
            {
                var pad = Piece.Box(corners, "Turnbuckle", new Vector3(x * 0.985f, h, z * 0.985f), new Vector3(0.17f, 0.15f, 0.17f), theme.Pad);
                pad.Transform.LocalRotation = MathX.Euler(0f, 45f, 0f);
            }
        }
    }

    static void BuildRopes(SceneObject root, ArenaTheme theme)
    {
        var ropes = new SceneObject("Ropes", root.Transform);
        Color[] colours = [theme.RopeBottom, theme.RopeMiddle, theme.RopeTop];
        float length = PostInset * 2f;
        for (int r = 0; r < RopeHeights.Length; r++)
        {
            for (int side = 0; side < 4; side++)
            {
                bool alongZ = side < 2;
                float sign = side % 2 == 0 ? 1f : -1f;
                var pos = alongZ ? new Vector3(sign * RopeLine, RopeHeights[r], 0f) : new Vector3(0f, RopeHeights[r], sign * RopeLine);
                var rope = Piece.Cylinder(ropes, "Rope", pos, 0.024f, length, colours[r]);
                rope.Transform.LocalRotation = alongZ ? MathX.Euler(90f, 0f, 0f) : MathX.Euler(0f, 0f, 90f);
                var m = rope.GetComponent<MeshRenderer>()!.Material;
                m.Unlit = theme.GlowingRopes;
                m.Specular = 0.4f;
            }
        }
    }

    static void BuildSteps(SceneObject root, ArenaTheme theme)
    {
        var steps = new SceneObject("Steps", root.Transform);
        for (int s = 0; s < 3; s++)
        {
            float h = RingHeight * (3 - s) / 4f;
            Piece.Box(steps, "Step", new Vector3(ApronHalf + 0.25f + s * 0.35f, -RingHeight + h / 2f, ApronHalf - 0.7f), new Vector3(0.35f, h, 1.1f), theme.Pad * 0.8f);
        }
    }
}
