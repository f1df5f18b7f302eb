/*
 * Checks what UI components hand to the renderer, and that stock sprites and cloned buttons keep
 * their own data right. The tests that draw build a canvas and elements through UiScene, change a
 * component and read the commands from UISystem.BuildDrawList. A change shows only in a list built
 * after it, so the list is asked for again after each one.
 */
using System.Numerics;
using QuietAcres.Engine.UI;

namespace QuietAcres.Engine.Tests.UI;

public class TemplateAndSpriteTests : EngineFixture
{
    sealed class Slot : Behaviour
    {
        public int Taps;

        public void Tap() => Taps++;
    }

    [Fact]
    public void ACloneOfAButtonTemplateCallsItsOwnCopyAndTintsItsOwnImage()
    {
        var canvas = UiScene.Canvas();
        var template = UiScene.Button("HintSlot", canvas.Transform, 10, 10, 100, 30);
        var slot = template.GameObject.AddComponent<Slot>();
        // The target is passed beside the lambda, which captures nothing, so a clone's binding can
        // call the clone's own Slot.
        template.OnClick.Bind(slot, s => s.Tap());
        // With the template switched off only the clone draws, which Assert.Single below relies
        // on.
        template.GameObject.SetActive(false);

        var clone = Object.Instantiate(template.GameObject, canvas.Transform);
        clone.SetActive(true);
        var button = clone.GetComponent<Button>()!;
        var image = clone.GetComponent<Image>()!;

        Assert.True(button.Press());
        Assert.Equal(1, clone.GetComponent<Slot>()!.Taps);
        Assert.Equal(0, slot.Taps);
        Assert.Same(image, button.TargetGraphic);
        button.Interactable = false;
        var command = Assert.Single(UISystem.BuildDrawList().Commands);
        Assert.Equal(button.Colors.Disabled.A, command.Color.A, 5);
    }

    [Fact]
    public void StockSpritesAreShapesWithSoftEdges()
    {
        var ring = UISprites.JoystickRing;
        Assert.True(ring.GetPixel(128, 5).A > 0.9f);
        Assert.True(ring.GetPixel(128, 128).A < 0.3f);
        Assert.Equal(0f, ring.GetPixel(0, 0).A);
        var crosshair = UISprites.Crosshair;
        Assert.Equal(1f, crosshair.GetPixel(32, 32).A);
        // The getter hands out one shared sprite, not a new one per read.
        Assert.Same(crosshair, UISprites.Crosshair);
    }

    [Fact]
    public void AHorizontalFillCutsTheRectangleAndTheSpriteTogether()
    {
        var canvas = UiScene.Canvas();
        var bar = UiScene.Image("LoadingBar", canvas.Transform, 100, 50, 200, 20);
        bar.Sprite = UISprites.Panel;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;

        var command = Assert.Single(UISystem.BuildDrawList().Commands);
        // A quarter of 200 is 50 wide, and the sprite's width is cut by the same share.
        Assert.Equal(new UIRect(100, 50, 50, 20), command.Rect);
        Assert.Equal(0.25f, command.Uv.Width, 5);

        bar.FillOrigin = FillOrigin.Right;
        command = Assert.Single(UISystem.BuildDrawList().Commands);
        // Filled from the right, the rectangle starts at 100 + 200 - 50 = 250 and the sprite at 1
        // - 0.25 = 0.75.
        Assert.Equal(new UIRect(250, 50, 50, 20), command.Rect);
        Assert.Equal(0.75f, command.Uv.X, 5);

        bar.FillAmount = 0f;
        Assert.Empty(UISystem.BuildDrawList().Commands);
    }

    [Fact]
    public void ASpriteCutFromALargerTextureMapsItsUvIntoTheTexture()
    {
        var atlas = new QuietAcres.Engine.Rendering.Texture2D(200, 100);
        var sprite = new Sprite("Part", atlas, new UIRect(50, 0, 100, 50));
        var canvas = UiScene.Canvas();
        UiScene.Image("Icon", canvas.Transform, 0, 0, 10, 10).Sprite = sprite;

        var command = Assert.Single(UISystem.BuildDrawList().Commands);

        Assert.Same(atlas, command.Texture);
        // Pixels are divided by the texture's size: 50/200, 0/100, 100/200 and 50/100.
        Assert.Equal(new UIRect(0.25f, 0f, 0.5f, 0.5f), command.Uv);
        Assert.Equal(new Vector2(0.25f, 0f), sprite.ToTextureUv(Vector2.Zero));
    }
}
