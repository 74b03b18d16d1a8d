/*
 * Tests how a renderer holds its materials and how WorldRenderer turns a renderer into coloured,
 * world-space vertices. Each test makes small box renderers through Renderer, changes a slot, a
 * colour or the transform, and reads the result back. The material tests tell apart a shared
 * material, a slot replaced in one renderer and the renderer's own copy. The vertex tests call
 * WorldVertices again on the same renderer, so they also check that cached results follow a
 * change.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Xunit;

namespace Lanesplitter.Tests.Platform.Rendering;

public class MaterialTests : WorldTest
{
    private static MeshRenderer Renderer(params Material[] materials)
    {
        var o = new SceneObject("Part");
        return o.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.box; r.materials = materials; });
    }

    [Fact]
    public void Painting_one_renderer_replaces_its_own_slot_and_leaves_the_shared_material_and_others_alone()
    {
        var body = new Material("Body", Color.white);
        var red = new Material("Red", Color.red);
        var a = Renderer(body);
        var b = Renderer(body);

        // Writing into the array changes the renderer only because the getter hands out its own
        // live array; a getter returning a copy would lose this write.
        a.materials[0] = red;

        Assert.Same(red, a.sharedMaterial);
        Assert.Same(body, b.sharedMaterial);
        Assert.Equal(Color.white, body.color);
        Assert.NotSame(a.materials, b.materials);
    }

    [Fact]
    public void Assigning_an_array_copies_it_so_later_changes_to_the_caller_array_do_not_leak()
    {
        var body = new Material("Body", Color.white);
        var slots = new Material?[] { body, body };
        var a = Renderer();
        var b = Renderer();
        a.materials = slots;
        b.materials = slots;
        // One write goes through the caller's array and one through a renderer's, so sharing in
        // either direction would show.
        slots[0] = new Material("Other", Color.blue);
        a.materials[1] = new Material("Trim", Color.black);
        Assert.Same(body, a.materials[0]);
        Assert.Same(body, b.materials[1]);
    }

    [Fact]
    public void The_material_property_gives_each_renderer_its_own_copy_once()
    {
        var shared = new Material("Skid", Color.black);
        var a = Renderer(shared);
        var b = Renderer(shared);

        // The first read makes the copy and puts it in place of the shared material, so the colour
        // change below stays with this renderer.
        var own = a.material!;
        own.color = new Color(0f, 0f, 0f, 0.5f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);          // the same copy on later reads
        Assert.Equal(1f, shared.color.a);      // the shared one is untouched
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(1f, b.material!.color.a);
    }

    [Fact]
    public void The_world_vertices_follow_moves_and_repaints_of_a_cached_renderer()
    {
        var mat = new Material("Paint", Color.red);
        var r = Renderer(mat);
        var first = WorldRenderer.WorldVertices(r);
        Assert.Equal(WorldRenderer.Pack(Color.red), first[0].color);
        float x0 = first.Max(v => v.position.X);

        r.transform.position = new Vector3(10f, 0f, 0f);
        mat.color = Color.green;
        var second = WorldRenderer.WorldVertices(r);
        Assert.Equal(x0 + 10f, second.Max(v => v.position.X), 3);
        Assert.All(second, v => Assert.Equal(WorldRenderer.Pack(Color.green), v.color));

        // The slot is overwritten inside the array, with no setter call on the renderer, yet the
        // next WorldVertices call must notice it.
        r.materials[0] = new Material("Blue", Color.blue);
        Assert.Equal(WorldRenderer.Pack(Color.blue), WorldRenderer.WorldVertices(r)[0].color);
    }

    [Fact]
    public void A_mirroring_scale_keeps_faces_pointing_out()
    {
        var r = Renderer(new Material("m", Color.white));
        // Negating one axis reverses the winding of each triangle, so the renderer needs indices
        // of its own in place of the mesh's.
        r.transform.localScale = new Vector3(-1f, 1f, 1f);
        var v = WorldRenderer.WorldVertices(r);
        var idx = r.cacheIndices ?? r.mesh!.indices;
        Assert.NotNull(r.cacheIndices);
        for (int i = 0; i < idx.Length; i += 3)
        {
            BatchVertex a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            var n = Vector3.Cross(b.position - a.position, c.position - a.position);
            // The box is centred on the origin, so a face's centroid also serves as its outward
            // direction.
            var centroid = (a.position + b.position + c.position) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, "winding points outwards");
            Assert.True(Vector3.Dot(a.normal, centroid) > 0f, "normal points outwards");
        }
        // Without mirroring the mesh's own indices are right again, and the next call must drop
        // the reversed set.
        r.transform.localScale = Vector3.One;
        WorldRenderer.WorldVertices(r);
        Assert.Null(r.cacheIndices);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 4f)]
    [InlineData(20f, 8f)] // strength is capped at 8
    public void Emission_packs_colour_and_strength(float strength, float expected)
    {
        uint packed = WorldRenderer.PackEmission(new Color(1f, 0.5f, 0f), strength);
        // The top byte spreads strengths 0 to 8 over 255 steps of about 0.03. Strength 1 is 31.875
        // steps, so 31 or 32 decodes to 0.97 or 1.00, equal at one decimal.
        float decoded = ((packed >> 24) & 0xFF) / 255f * 8f;
        Assert.Equal(expected, decoded, 1);
        if (strength > 0f) Assert.Equal(255u, packed & 0xFF);
    }
}
