using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Rewards;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Game.Scenes;

/// <summary>
/// The main menu (build index 0): the selected character turning on a little stage in the desert
/// dusk, the title and the menu buttons on the left, coins and pause top right, the play button
/// with the run's goal bottom right, and the panels (abilities, characters, settings, help,
/// pause) that pop in over it.
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        BuildStage();

        var events = UiFactory.EventSystem();
        // Escape belongs to the menu controller (it closes the panels); the pad's East does the same here.
        events.BackKeys = [];
        events.FocusRingColor = MenuStyle.Gold;

        var gmObject = new GameObject("Game Manager");
        var gm = gmObject.AddComponent<GM>();
        MenuShopPanel.Tune(gm);
        var driver = gmObject.AddComponent<MenuDriver>();
        driver.gm = gm;
        driver.chosen = MenuStyle.Orange;
        driver.notChosen = MenuStyle.Plum;
        var menu = new GameObject("Main Menu Events").AddComponent<MainMenuEvents>();
        menu.gm = gm;
        var sound = SoundPlayerBuilder.Build();
        MusicRig.AddTo(null, BuildList.Menu);
        events.Back += () => gm.HideMenus(true);

        var effects = new GameObject("Post Processing");
        var volume = effects.AddComponent<PostProcessVolume>();
        // A faint colour fringe only: depth of field would blur the far pillars the menu is framed by,
        // and costs more than the whole menu on slow machines.
        volume.ChromaticAberration.Enabled = true;
        volume.ChromaticAberration.Intensity = 0.06f;
        gm.postProcessingVolume = effects;

        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.Transform;
        // Coins, pause and messages sit above the panels' shade.
        var hud = UiFactory.Canvas("HUD Canvas", 10).Transform;
        var main = MenuMainPage.Build(root, hud, gm, menu);
        gm.abilMenu = MenuAbilitiesPanel.Build(root, gm, driver);
        gm.shopMenu = MenuShopPanel.Build(root, gm, driver);
        gm.settMenu = MenuSettingsPanel.Build(root, gm, driver, sound.GetComponent<VolumeSettings>()!);
        gm.tutorial = MenuHelpPanel.Build(root, gm, driver);
        gm.pauseMenu = MenuSettingsPanel.BuildPause(root, gm, driver);
        var calendar = MenuRewardsPanel.BuildCalendar(root, hud);
        (calendar.abilitiesButton, calendar.charactersButton) = (main.abilities, main.characters);
        MenuRewardsPanel.BuildCoins(root, main.plus);
        MenuRewardsPanel.TakeTurns(gm, calendar.theButton!, main.plus.GetComponent<ExtraMenuToggler>()!);
        var tool = MenuWidgets.Attach(main, canvas.GameObject, hud.GameObject);
        var popup = PopupWindowBuilder.Build(hud);
        new GameObject("Ads Manager").AddComponent<AdsManager>();
        var curtain = AdvertCurtainBuilder.Build();

        // Slim and low: the social row and the map button end just above it.
        var notice = SaveNotice.Create(atTop: false, inset: 4f, height: 60f);
        // The tall cards reach the bottom edge: with one of them open the note moves up beside the
        // gift, pause and coins, where the card's own shade has already covered the title.
        notice.movesAsideFor = [gm.abilMenu, gm.shopMenu, gm.settMenu, gm.tutorial];
        (notice.asideAnchor, notice.asidePosition, notice.asideSize) = (UiFactory.TopLeft, new Vector2(60, 52), new Vector2(1120, 104));
        var fadeCanvas = UiFactory.Canvas("Fade Canvas", 100);
        var wash = UiFactory.Stretched("Black Wash", fadeCanvas.Transform);
        var black = wash.GameObject.AddComponent<Image>();
        black.Color = Color.Black;
        var group = wash.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        gm.blackWash = group;

        var attract = gmObject.AddComponent<AttractTimer>();
        attract.gm = gm;
        attract.frame = AttractDemoFrame.Template;
        attract.worlds = AttractDemoFrame.Worlds;
        attract.reached = WorldReach.Reached;
        attract.busyWhileShown = [gm.abilMenu, gm.shopMenu, gm.settMenu, gm.tutorial, gm.pauseMenu, curtain.curtain];
        attract.mainPage = main.play.GameObject;
        attract.popup = popup;
        attract.blackWash = group;

        // The cards are laid out for a 16:9 window; on a squarer or a wider one they keep their
        // whole size inside it and the extra room goes round them.
        foreach (var c in new[] { canvas.GameObject, hud.GameObject, notice.GameObject, fadeCanvas.GameObject, curtain.GameObject, tool.screenshotCanvas })
            if (c?.GetComponent<Canvas>() is { } scaler) scaler.KeepReferenceInside = true;

        driver.main = main;
        driver.shotPanel = Environment.GetEnvironmentVariable("ZANDOR_SHOT_PANEL");
        events.FirstSelected = main.play.GameObject;
    }

    private static void BuildStage()
    {
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Color.FromHex("#f6b98a");
        RenderSettings.FogStart = 12f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.AmbientSky = Color.FromHex("#b08aa6");
        RenderSettings.AmbientGround = Color.FromHex("#7a4a34");

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 3.3f, -10.2f);
        camera.Transform.LookAt(new Vector3(0f, 1.9f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 42f, NearClip = 0.1f, FarClip = 120f, ClearColor = MenuStyle.Sky });

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(38f, -40f, 0f);
        sun.AddComponent(new Light { Color = Color.FromHex("#fff0d8"), Intensity = 1.1f });

        Add("Ground", Primitives.Plane(16), new Material(Color.FromHex("#e9b07a")), new Vector3(0, 0, 20), Vector3.Zero, new Vector3(120, 1, 120));
        Add("Stage", Primitives.Cylinder(10), new Material(Color.FromHex("#5a3f74")), new Vector3(0, 0.2f, 0), Vector3.Zero, new Vector3(3.2f, 0.4f, 3.2f));
        Add("Stage Rim", Primitives.Cylinder(10), new Material(Color.FromHex("#f0883e")) { Emission = Color.FromHex("#ff9a3d") * 0.2f },
            new Vector3(0, 0.05f, 0), Vector3.Zero, new Vector3(3.6f, 0.12f, 3.6f));

        var rand = new Random(11);
        float R(float a, float b) => a + (float)rand.NextDouble() * (b - a);
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            Add("Dune", Primitives.Sphere(1), new Material(Color.Lerp(Color.FromHex("#e9b07a"), Color.FromHex("#c9703f"), R(0.1f, 0.5f))),
                new Vector3(side * R(6, 22), -R(1.2f, 2.2f), R(6, 45)), new Vector3(0, R(0, 360), 0), new Vector3(R(9, 18), R(3, 6), R(8, 14)));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = -10 + i * 4.2f + R(-1, 1);
            var pos = new Vector3(x, 2.2f, R(14, 26));
            Add("Pillar", Primitives.Cylinder(7), new Material(Color.FromHex("#f2d3a2")), pos, Vector3.Zero, new Vector3(0.9f, 4.4f, 0.9f));
            Add("Pillar Cap", Primitives.Cone(7), new Material(Color.FromHex("#b5653a")), pos + new Vector3(0, 2.7f, 0), Vector3.Zero, new Vector3(1.4f, 1f, 1.4f));
        }

        // The same eight looks the run cube wears, dressed by the same code; no body, so no perk acts here.
        var cube = new GameObject("Menu Cube");
        cube.Transform.Position = new Vector3(0, 1.55f, 0);
        cube.Transform.LocalScale = new Vector3(1.5f);
        var looks = new GameObject("Visuals", cube.Transform);
        var characters = CubeLooks.Dress(cube, looks.Transform);
        characters.resetPositionOnSetup = true;
        // Dressed by the menu cube on its first frame, after the menu has checked the saved character.
        characters.Enabled = false;
        var turn = cube.AddComponent<MenuCube>();
        (turn.characters, turn.turntable) = (characters, looks.Transform);
    }

    private static GameObject Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}
