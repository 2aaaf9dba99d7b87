/*
 * Runs one test that seeds Red as the saved character, picks Green through the game manager with
 * the shop open, and compares the cube before and after. PlayerCharacters.ins and GameObject.Find
 * read the running menu, so the fixture has to be started before either is used.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Tests.Core;

/// <summary>The cube on the menu's stage wears the character picked in the shop.</summary>
public sealed class MenuCubeTests
{
    [Fact]
    public void Picking_a_character_in_the_shop_redresses_the_menu_cube_and_puts_it_back_on_its_spot()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Str(PrefKeys.ActiveDecal, "Red").Start();
        f.Host.Step(10);
        var chars = PlayerCharacters.ins!;
        var cube = GameObject.Find("Menu Cube")!;
        Assert.Same(cube, chars.GameObject);
        Assert.Equal("Red Look", chars.activeVisual!.Name);
        Assert.True(chars.activeVisual.ActiveInHierarchy);
        var red = chars.activeVisual;
        var home = chars.startPosition;

        // The cube is pushed about 3.16 units off its spot, so the distance check below can pass
        // only if picking the character moves it back.
        cube.Transform.Position = home + new Vector3(3f, 1f, 0f);
        gm.shopMenu!.SetActive(true);
        gm.SetGreen();
        f.Host.Step(2);

        Assert.Equal(PlayerCharacters.Green, chars.activeCharacter);
        Assert.Equal("Green Look", chars.activeVisual!.Name);
        Assert.True(chars.activeVisual.ActiveInHierarchy);
        Assert.False(red.ActiveInHierarchy);
        Assert.True(Vector3.Distance(home, cube.Transform.Position) < 1e-3f);
        Assert.Equal(1, MenuFixture.Get(PrefKeys.Used("Green")));
    }
}
