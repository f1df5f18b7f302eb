/*
 * Follows a character skin from the menu to the level. Skins builds the choices, and Selector sets
 * up a spawner and the menu selector that drives it through the static
 * MenuCharacterSpawner.Instance. The chosen name is kept in the preferences, which is also how
 * InGameSkinChanger learns of it in the last test. Selection index, stored name and displayed
 * model change at different times, so the tests step frames between calls and check them
 * separately.
 */
using QuietAcres.Engine;
using QuietAcres.Engine.Animation;
using QuietAcres.Game.Frame;

namespace QuietAcres.Game.Tests.Frame;

public class SkinTests : EngineFixture
{
    static List<CharacterSkinScriptable> Skins(params string[] names)
    {
        // The templates are inactive, so a clone starts hidden and must be switched on. Each skin
        // has three differently named models, which lets a test tell from the name which one was
        // cloned.
        var templates = new GameObject("Templates");
        return names.Select(n => new CharacterSkinScriptable
        {
            charName = n,
            menuSkinObj = new GameObject(n + "Menu", templates.Transform, active: false),
            gameSkinObj = new GameObject(n + "Game", templates.Transform, active: false),
            cutScenSkinObj = new GameObject(n + "Cut", templates.Transform, active: false),
            charAvatar = Avatar.Humanoid,
        }).ToList();
    }

    static MenuCharacterSelector Selector(List<CharacterSkinScriptable> skins)
    {
        // The spawner is created before the selector, and its Animator is added before the
        // component that exposes it as animator.
        var spawner = new GameObject("Spawner");
        spawner.AddComponent<Animator>();
        spawner.AddComponent<MenuCharacterSpawner>();
        return new GameObject("Selector").AddComponent(new MenuCharacterSelector { characterSkinScriptables = skins, charActivationDelay = 0.5f });
    }

    static GameObject? Shown() => MenuCharacterSpawner.Instance!.spawnedObject;

    [Fact]
    public void AFreshInstallStoresTheFirstSkin()
    {
        var selector = Selector(Skins("Neighbor", "Scarecrow", "Beekeeper"));
        Step();
        // "Neighbor" is both the preference key and the name of the first skin here; the key stays
        // the same whichever skin is stored.
        Assert.Equal("Neighbor", Prefs.GetString("Neighbor"));
        Assert.Equal(0, selector.selectedSkinIndex);
    }

    [Fact]
    public void SteppingWrapsAtBothEndsAndOnlySelectStoresTheName()
    {
        // Beekeeper is index 2, so the next step wraps to 0 while the stored name stays. One more
        // step and Select store Scarecrow, index 1. Two steps back go through 0 to 2, and Cancel
        // returns to the stored 1.
        Prefs.SetString("Neighbor", "Beekeeper");
        var selector = Selector(Skins("Neighbor", "Scarecrow", "Beekeeper"));
        Step();
        Assert.Equal(2, selector.selectedSkinIndex);
        selector.NextSkin();
        Assert.Equal(0, selector.selectedSkinIndex);
        Assert.Equal("Beekeeper", Prefs.GetString("Neighbor"));
        selector.NextSkin();
        selector.Select();
        Assert.Equal("Scarecrow", Prefs.GetString("Neighbor"));
        selector.PrevSkin();
        selector.PrevSkin();
        Assert.Equal(2, selector.selectedSkinIndex);
        selector.Cancel();
        Assert.Equal(1, selector.selectedSkinIndex);
        Assert.Equal("Scarecrow", Prefs.GetString("Neighbor"));
    }

    [Fact]
    public void TheModelIsClonedHiddenAndShownAFrameLaterWithItsAvatar()
    {
        var selector = Selector(Skins("Neighbor", "Scarecrow"));
        Step();
        selector.NextSkin();
        // The change takes two frames: nothing exists right after the call, the first step creates
        // the hidden clone, and the second shows it and sets the avatar.
        Assert.Null(Shown());
        Step();
        Assert.NotNull(Shown());
        Assert.False(Shown()!.ActiveSelf);
        Assert.Equal("Spawner", Shown()!.Transform.Parent!.Name);
        Step();
        Assert.True(Shown()!.ActiveSelf);
        Assert.Same(Avatar.Humanoid, MenuCharacterSpawner.Instance!.animator!.Avatar);

        var first = Shown();
        selector.NextSkin();
        // The variable still holds a reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null. Assert.Null would look at the reference and fail.
        Assert.True(first == null);
        Assert.Null(MenuCharacterSpawner.Instance.animator.Avatar);
    }

    [Fact]
    public void OpeningAndClosingTheSelectorShowAndRemoveTheModelAfterTheDelay()
    {
        var selector = Selector(Skins("Neighbor", "Scarecrow"));
        Step();
        selector.OpenSelectCharsMenu();
        // The delay of 0.5 seconds is 30 frames at 60 per second: after 20 the model is absent,
        // after 35 it is visible. Closing waits likewise, with the model present after 10 frames
        // and gone after 40.
        Step(20);
        Assert.Null(Shown());
        Step(15);
        Assert.True(Shown()!.ActiveSelf);
        Assert.StartsWith("NeighborMenu", Shown()!.Name);
        selector.CloseSelector();
        Step(10);
        Assert.NotNull(Shown());
        Step(30);
        Assert.Null(Shown());
    }

    [Fact]
    public void AStoredNameMatchingNoSkinShowsTheFirstSkin()
    {
        Prefs.SetString("Neighbor", "Robot");
        var selector = Selector(Skins("Neighbor", "Scarecrow"));
        Step();
        // An unknown name gives index -1. Opening the menu falls back to the first model and logs
        // the mismatch, and the next step goes from -1 to 0.
        Assert.Equal(-1, selector.selectedSkinIndex);
        selector.OpenSelectCharsMenu();
        Step(40);
        Assert.StartsWith("NeighborMenu", Shown()!.Name);
        Assert.True(Log.ContainsFragment("matches none of its skins"));
        selector.NextSkin();
        Assert.Equal(0, selector.selectedSkinIndex);
    }

    [Theory]
    [InlineData(false, "ScarecrowGame")]
    [InlineData(true, "ScarecrowCut")]
    public void TheLevelsChangerUsesTheSkinChosenInTheMenu(bool forCutScene, string model)
    {
        Prefs.SetString("Neighbor", "Scarecrow");
        // Created inactive so that the skins and the cut-scene flag are set before activation
        // starts the component.
        var character = new GameObject("Hargrove", (Transform?)null, active: false);
        var animator = character.AddComponent<Animator>();
        var changer = character.AddComponent(new InGameSkinChanger { characterSkinScriptables = Skins("Neighbor", "Scarecrow"), forCutScene = forCutScene });
        character.SetActive(true);
        // For a cut scene, activation alone applies the skin and leaves the character hidden; in
        // the level the test calls CharInit and the character stays visible. In both cases the
        // model itself is switched on, so it appears as soon as its parent does.
        if (!forCutScene)
            changer.CharInit();
        Assert.Equal(forCutScene ? false : true, character.ActiveSelf);
        Assert.Equal(1, changer.selectedSkinIndex);
        Assert.StartsWith(model, character.Transform.GetChild(0).Name);
        Assert.True(character.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(Avatar.Humanoid, animator.Avatar);
    }
}
