/*
 * Builds a scene of primitive shapes, a light, particles and a trail, so that rendering can be
 * looked at without the game. Register hands Build to the scene manager under Name and has to run
 * before that name is loaded, as GameBoot does. Build creates the objects in world space, while
 * SpawnArmy places soldiers relative to a parent and AddSoldierParts gives each one its shapes.
 * Once built, the motion comes from components such as Circler, which sets its object's position
 * every frame.
 */
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;

namespace Phalanx.Desktop.Demo;

/// <summary>
/// A scene of test objects shown until the game plugs in: a field, two armies of a few hundred
/// soldiers facing each other, a camera above and behind the blue army, a sun, sparks and a
/// circling trail. Markers on the field show the orientation: the yellow cone stands on +x, the
/// white post on −x. The screen shows a few widgets (see <see cref="DemoHud"/>).
/// </summary>
static class DemoScene
{
    public const string Name = "demo";
    public static readonly Color4 Blue = Color4.FromBytes(58, 120, 230);
    public static readonly Color4 Red = Color4.FromBytes(220, 60, 55);
    static readonly Color4 Skin = Color4.FromBytes(245, 205, 160);

    public static void Register() => Platform.Scenes.Register(Name, Build);

    static void Build(SceneManager scenes)
    {
        var camera = scenes.Create("Main Camera");
        // Looking down at 50° from a height of 24, the view centre meets the ground 24 / tan 50° ≈
        // 20 units ahead, near z = -1, which is between the two front rows.
        camera.Position = new Vector3(0f, 24f, -21f);
        camera.Rotation = MathUtil.Euler(50f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 50f, Background = Color4.FromBytes(120, 180, 235) });

        var sun = scenes.Create("Sun");
        sun.Rotation = MathUtil.Euler(55f, 35f, 0f);
        sun.AddComponent(new DirectionalLight { Colour = new Color4(1f, 0.96f, 0.88f), Intensity = 0.75f, Ambient = new Color4(0.42f, 0.45f, 0.52f) });

        var ground = scenes.Create("Ground");
        ground.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Plane, Colour = Color4.FromBytes(110, 170, 80), Size = new Vector3(60f, 1f, 80f) });

        // Each centre is the middle of a front row, not of the block. The rows extend backwards
        // from it, so blue covers z from -6 to -15.9 and red, turned round, from 8 to 17.9. The 14
        // units between them have their middle at z = 1, where the markers and sparks stand.
        SpawnArmy(scenes, "Blue Army", Blue, new Vector3(0f, 0f, -6f), facing: 0f);
        SpawnArmy(scenes, "Red Army", Red, new Vector3(0f, 0f, 8f), facing: 180f);

        var east = scenes.Create("East Marker");
        east.Position = new Vector3(6f, 0f, 1f);
        // The offset is half the height of 3, so the object's own position can stay on the ground.
        east.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cone, Colour = Color4.FromBytes(250, 210, 40), Size = new Vector3(1.6f, 3f, 1.6f), LocalOffset = new Vector3(0f, 1.5f, 0f) });
        var west = scenes.Create("West Marker");
        west.Position = new Vector3(-6f, 0f, 1f);
        west.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cylinder, Colour = Color4.White, Size = new Vector3(0.8f, 3f, 0.8f), LocalOffset = new Vector3(0f, 1.5f, 0f) });

        var sparks = scenes.Create("Sparks");
        sparks.Position = new Vector3(0f, 0.2f, 1f);
        // At 40 particles a second living 1.2 s each, about 48 are alive at once. The end colour
        // has zero alpha, so they fade out instead of vanishing abruptly.
        sparks.AddComponent(new ParticleEmitter
        {
            EmissionRate = 40f, Lifetime = 1.2f, Speed = 4f, SpreadAngle = 25f, Gravity = 4f,
            StartSize = 0.45f, EndSize = 0.1f, StartColour = Color4.FromBytes(255, 220, 90), EndColour = Color4.FromBytes(255, 90, 20, 0),
            PlayOnActivate = true, BurstCount = 0,
        });

        var flyer = scenes.Create("Flyer");
        flyer.AddComponent(new TrailRenderer { Duration = 0.8f, StartWidth = 0.5f, StartColour = Color4.White.WithAlpha(0.9f), EndColour = Color4.FromBytes(140, 200, 255, 0) });
        flyer.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Colour = Color4.White, Size = new Vector3(0.5f) });
        // No position is set on the flyer here because Circler overwrites it each frame. At 90° a
        // second a lap takes 4 s, and the 0.8 s trail spans about 72° of it.
        flyer.AddComponent(new Circler { Centre = new Vector3(0f, 3f, 1f), Radius = 6f, DegreesPerSecond = 90f });

        scenes.Create("Hud").AddComponent(new DemoHud());
    }

    /// <summary>A block of soldiers (body, head, and a weapon for every third) facing the given yaw.</summary>
    static void SpawnArmy(SceneManager scenes, string name, Color4 colour, Vector3 centre, float facing)
    {
        const int columns = 20, rows = 10;
        const float spacing = 1.1f;
        var army = scenes.Create(name);
        army.Position = centre;
        // The turn is on the parent, so soldiers use the same local layout in both armies: at 180°
        // the rows behind the front run towards +z instead of -z.
        army.Rotation = MathUtil.Yaw(facing);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var soldier = scenes.Create($"Soldier {r}-{c}", army);
                // Subtracting half of columns - 1 centres the row on the parent: c = 0 gives x =
                // -10.45 and c = 19 gives +10.45. Row 0 is the front, at local z = 0.
                soldier.LocalPosition = new Vector3((c - (columns - 1) / 2f) * spacing, 0f, -r * spacing);
                // Using r + c shifts the armed soldiers by one column per row, so they form
                // diagonals rather than straight files; 67 of the 200 carry a weapon.
                AddSoldierParts(soldier, colour, weapon: (r + c) % 3 == 0);
            }
    }

    /// <summary>
    /// Puts all shapes on the one object, each with its own offset, so no child objects are needed.
    /// Offsets assume the soldier's origin is at ground level and that it faces local +z, the way
    /// the weapon points.
    /// </summary>
    public static void AddSoldierParts(SceneObject soldier, Color4 colour, bool weapon)
    {
        soldier.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Capsule, Colour = colour, Size = new Vector3(0.55f, 0.45f, 0.4f), LocalOffset = new Vector3(0f, 0.45f, 0f) });
        soldier.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Sphere, Colour = Skin, Size = new Vector3(0.36f), LocalOffset = new Vector3(0f, 1.08f, 0f) });
        if (weapon)
            soldier.AddComponent(new PrimitiveRenderer
            {
                Shape = PrimitiveShape.Box, Colour = Color4.FromBytes(200, 200, 210), Size = new Vector3(0.08f, 0.08f, 0.9f),
                LocalOffset = new Vector3(0.32f, 0.6f, 0.3f),
            });
    }

    /// <summary>Moves its object round a circle in game time.</summary>
    sealed class Circler : Component
    {
        public Vector3 Centre;
        public float Radius = 5f;
        public float DegreesPerSecond = 90f;

        protected override void OnFrame()
        {
            // The angle comes from the clock's total time, not from summed frame steps, so uneven
            // frames cannot make the path drift.
            float a = Platform.Clock.Time * DegreesPerSecond * MathUtil.Deg2Rad;
            // The vectors multiply per component, so Radius scales x and z but not the height,
            // which swings 0.5 either way twice a lap. With the flyer's values, a = 0 gives (6, 3,
            // 1) and a = 45° gives about (4.24, 3.5, 5.24).
            Position = Centre + new Vector3(MathF.Cos(a), 0.5f * MathF.Sin(2f * a), MathF.Sin(a)) * new Vector3(Radius, 1f, Radius);
        }
    }
}
