/*
 * Checks who owns a material when renderers share, copy, swap or clone it, and how properties,
 * bounds and the static batch version behave. Body builds a renderer whose slots hold the given
 * materials as shared ones. Reading Material or Materials gives the renderer its own copies,
 * whereas SharedMaterial and SharedMaterials show what the slots hold now, so the tests use the
 * shared ones to look without causing a copy.
 */
using System.Numerics;
using QuietAcres.Engine.Rendering;

namespace QuietAcres.Engine.Tests.Rendering;

public class MaterialTests : EngineFixture
{
    /// <summary>
    /// Gives the renderer one slot for each material passed, assigned as shared so that no copies
    /// are made yet.
    /// </summary>
    static MeshRenderer Body(string name, params Material[] materials)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Capsule;
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void Changing_one_renderers_material_leaves_the_shared_one_and_the_others_alone()
    {
        var marker = new Material(Color.Red, "Marker");
        var a = Body("A", marker);
        var b = Body("B", marker);

        // Reading Material puts a private copy in A's slot before the colour is set, so the green
        // never reaches the marker. Later reads return that same copy.
        a.Material.Color = Color.Green;

        Assert.Equal(Color.Green, a.Material.Color);
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.Red, marker.Color);
        Assert.Same(marker, b.SharedMaterial);
        Assert.NotSame(marker, a.SharedMaterial);
    }

    [Fact]
    public void A_clone_makes_its_own_copy_instead_of_sharing_the_templates_instance()
    {
        var template = Body("Guard", new Material(Color.Blue));
        // The template already owns its copy when it is cloned. The clone must not take that
        // instance for its own, or turning it cyan would recolour the template too.
        template.Material.Color = Color.Yellow;
        var clone = Object.Instantiate(template.GameObject).GetComponent<MeshRenderer>()!;

        clone.Material.Color = Color.Cyan;

        Assert.Equal(Color.Yellow, template.Material.Color);
        Assert.Equal(Color.Cyan, clone.Material.Color);
    }

    [Fact]
    public void Swapping_every_slot_and_restoring_the_saved_copies_gives_the_renderer_its_own_materials_back()
    {
        var r = Body("Robber", new Material(Color.Red), new Material(Color.Blue));
        // Keeps the renderer's own copies, so that putting them back later restores these very
        // instances.
        var own = r.Materials;
        var knockedOut = new Material(Color.Gray, "KnockedOut");

        // One material fills both slots, and is used as given rather than copied.
        r.Materials = [knockedOut, knockedOut];
        Assert.All(r.SharedMaterials, m => Assert.Same(knockedOut, m));

        r.Materials = own;
        // The restored copies still count as the renderer's own, so reading Material does not copy
        // them once more.
        Assert.Same(own[0], r.Material);
        Assert.Equal([own[0], own[1]], r.Materials);
        Assert.Equal(Color.Gray, knockedOut.Color);
    }

    /// <summary>
    /// Compared without tolerance, so values that have no short decimal form, such as 1/3, show any
    /// rounding on the way in or out.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0.3f, 1f)]
    [InlineData(0.123456789f, 0.987654321f, 0.5f, 0.25f)]
    [InlineData(1f / 3f, 2f / 3f, 0.999f, 0.001f)]
    public void Colours_read_back_exactly_as_written(float r, float g, float b, float a)
    {
        var m = new Material();
        var c = new Color(r, g, b, a);
        m.SetColor("_Color", c);
        m.SetColor("_Tint", c);
        Assert.Equal(c, m.Color);
        // The copy constructor has to carry over a property set by name as well, not just the main
        // colour.
        Assert.Equal(c, new Material(m).GetColor("_Tint"));
    }

    [Fact]
    public void Shader_properties_are_copied_with_the_material()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material();
        m.SetFloat("_Glossiness", 0.4f);
        m.SetTexture("_MainTex", texture);
        var copy = new Material(m);
        // Written after copying, to show that the numbers are separate while the texture is the
        // same object in both.
        copy.SetFloat("_Glossiness", 0.9f);
        Assert.Equal(0.4f, m.GetFloat("_Glossiness"));
        Assert.Same(texture, copy.MainTexture);
        Assert.True(copy.HasProperty("_Glossiness"));
        Assert.False(copy.HasProperty("_Missing"));
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var r = Body("Box", new Material());
        r.Mesh = Primitives.Cube;
        r.Transform.Position = new Vector3(5, 0, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        // The cube's half width 0.5 times the scale 2 is 1, so the left side lies at 5 - 1 = 4; Y
        // and Z keep their half of 0.5.
        Assert.Equal(new Vector3(4, -0.5f, -0.5f), r.Bounds.Min);
        r.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal(new Vector3(0, 3, 0), r.Bounds.Center);
    }

    [Fact]
    public void Enabling_and_disabling_static_renderers_asks_for_a_new_batch()
    {
        var r = Body("Wall", new Material());
        int before = RenderRegistry.StaticVersion;
        r.Static = true;
        Assert.NotEqual(before, RenderRegistry.StaticVersion);
        // Read again, so that the second change is measured by itself. Only a difference is asked
        // for, not a step of one.
        before = RenderRegistry.StaticVersion;
        // Deactivating the object must both change the version and take the renderer off the
        // registry's list.
        r.GameObject.SetActive(false);
        Assert.NotEqual(before, RenderRegistry.StaticVersion);
        Assert.DoesNotContain(r, RenderRegistry.Renderers);
    }
}
