using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Content;
using Zandor.Game.Story;

namespace Zandor.Game.Scenes;

/// <summary>
/// The story of the night world: a star caught behind a shield of light hangs over the track,
/// and the film's trigger lies under it at 200 (the night has no finish line, so any run that
/// lasts that long meets it). The film frees the star, washes white, then black, and the cube is
/// back in the desert.
/// </summary>
public static class NightStory
{
    public const float FilmTriggerZ = 200f;
    public static readonly Vector3 StarPosition = new(0f, 16f, 250f);
    public const string FilmTriggerName = "NightFilmTrigger";

    public static readonly Color StarColor = Color.FromHex("#fff1b0");
    public static readonly Color ShieldColor = Color.FromHex("#9fb8ff");

    public static Cinematics Build()
    {
        var (star, shields) = CaughtStar(StarPosition);
        var trigger = DesertStory.FilmTrigger(FilmTriggerName, FilmTriggerZ);
        var c = new Cinematics
        {
            theStar = star,
            shieldParticles = shields,
            starWatchPoint = StarPosition,
            shieldLookOffset = new Vector3(0f, -4f, -18f),
            starLookOffset = new Vector3(3f, -2f, -12f),
            starWatchTime = 3f,
            starMoveDuration = 7f,
            finalStarPosition = StarPosition + new Vector3(0f, 110f, 160f),
            standardTransitionTime = 4f,
            starRevealSound = FilmSounds.StarReveal,
            starBeginsItsMoveSound = FilmSounds.StarFlight,
        };
        FilmCanvas.Build(c);
        trigger.AddComponent(c);
        return c;
    }

    /// <summary>The hidden star and the three shells of light around it.</summary>
    private static (GameObject star, ParticleSystem[] shields) CaughtStar(Vector3 at)
    {
        var root = new GameObject("CaughtStar");
        root.Transform.Position = at;
        var shields = new ParticleSystem[3];
        for (int i = 0; i < shields.Length; i++)
        {
            var shell = new GameObject("StarShield " + i, root.Transform);
            shields[i] = shell.AddComponent(new ParticleSystem
            {
                Shape = ParticleShape.Sphere,
                ShapeRadius = 3f + i * 0.9f,
                RateOverTime = 60f,
                MaxParticles = 300,
                StartLifetime = new FloatRange(1.2f, 2f),
                StartSpeed = new FloatRange(0.05f, 0.2f),
                StartSize = new FloatRange(0.4f, 0.9f),
                StartColor = ShieldColor.WithAlpha(0.55f - i * 0.12f),
                ColorOverLife = [Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)],
                Additive = true,
            });
        }
        var star = new GameObject("TheStar");
        star.Transform.Position = at;
        star.Transform.LocalScale = new Vector3(2.2f);
        star.AddComponent(new MeshRenderer { Mesh = SceneryMeshes.CrystalShape, SharedMaterial = new Material(StarColor, ShadingMode.Unlit) { Name = "Star" } });
        var halo = new GameObject("StarHalo", star.Transform);
        halo.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            RateOverTime = 50f,
            StartLifetime = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(0.5f, 2f),
            StartSize = new FloatRange(0.6f, 1.4f),
            StartColor = StarColor.WithAlpha(0.8f),
            ColorOverLife = [Color.White, Color.White.WithAlpha(0f)],
            Additive = true,
        });
        star.AddComponent<Track.Scenery.AutoRotate>().period = 2.5f;
        star.SetActive(false);
        return (star, shields);
    }
}
