/*
 * Checks which quads WorldQuads collects from a headless game, in what order, and with which
 * screen corners and tint. Each test sets up objects through the shared host, calls Collect and
 * reads Quads, either as names through Drawn or corner by corner against AsBefore, which works the
 * same corners out independently. xUnit builds a new instance for each test case, so host and
 * world start empty, yet one world serves every Collect inside a test, so whatever it keeps
 * between frames is under test as well.
 */
using System.Numerics;
using Brigade.Desktop.Drawing;
using Brigade.Engine.Core;
using Brigade.Engine.Hosting;
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Desktop.Tests;

/// <summary>The world's quads as the window draws them, worked out without Raylib.</summary>
public sealed class WorldQuadsTests
{
    private readonly HeadlessHost host = new(null, 1280, 720);
    private readonly WorldQuads world = new();
    private Game Game => host.Game;

    private SpriteRenderer Sprite(string name, int order, Transform? parent = null)
    {
        var r = Game.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(name, 40, 20);
        r.SortingOrder = order;
        return r;
    }

    private List<string> Drawn()
    {
        world.Collect(Game, new ScreenMapper(Game));
        var names = new List<string>();
        // A quad without a picture counts as a particle, since the sprites made here all carry a
        // name.
        foreach (var q in world.Quads) names.Add(q.Picture?.Name ?? "particle");
        return names;
    }

    [Fact]
    public void Quads_go_by_sorting_order_and_equal_orders_by_the_order_the_renderers_came_with_particles_after_sprites()
    {
        var gone = Sprite("b", 1);
        Sprite("a", 2);
        Sprite("c", 1);
        Sprite("d", 0);
        var fx = Game.CreateObject("flame").AddComponent<ParticleEffect>();
        fx.SortingOrder = 1;
        // One particle at most, so the effect adds a single entry to the expected list once the
        // four frames have let it emit.
        fx.MaxParticles = 1;
        fx.StartSize = fx.EndSize = 2f;
        fx.Play();
        host.Frames(4);
        // Added after the flame yet expected before its particle: within order 1 the sprites come
        // first, in creation order.
        Sprite("e", 1);
        Assert.Equal(new[] { "d", "b", "c", "e", "particle", "a" }, Drawn());

        Game.Destroy(gone.GameObject);
        host.Step();
        Sprite("f", 1);
        Assert.Equal(new[] { "d", "c", "e", "f", "particle", "a" }, Drawn());
    }

    [Fact]
    public void Hidden_sprites_and_sprites_under_a_canvas_are_not_the_worlds_to_draw()
    {
        Sprite("shown", 0);
        Sprite("disabled", 0).Enabled = false;
        Sprite("inactive", 0).GameObject.SetActive(false);
        Sprite("blank", 0).Sprite = null;
        var canvas = Game.CreateObject("canvas").AddComponent<Canvas>();
        var inCanvas = Sprite("in canvas", 0, canvas.Transform);
        Assert.Equal(new[] { "shown" }, Drawn());

        // The same renderer joins the world's quads once it leaves the canvas, so membership has
        // to follow the hierarchy rather than be settled at creation.
        inCanvas.Transform.SetParent(null);
        Assert.Equal(new[] { "shown", "in canvas" }, Drawn());
    }

    // The corners as the renderer worked them out before it kept anything between frames: the world
    // rotation's sine and cosine per sprite, and each corner through the camera's WorldToScreenPoint.
    private (Vector2 Bl, Vector2 Tl, Vector2 Tr, Vector2 Br) AsBefore(SpriteRenderer r)
    {
        var camera = Game.MainCamera!;
        Vector2 Pixels(Vector3 w)
        {
            var s = camera.WorldToScreenPoint(w);
            // Turns a height measured up from the bottom into a row measured down from the top: on
            // a screen 720 high, 700 becomes 20.
            return new Vector2(s.X, Game.Screen.Height - s.Y);
        }
        var t = r.Transform;
        var scale = t.LossyScale;
        var half = r.Sprite!.Size * 0.5f * new Vector2(scale.X, scale.Y);
        float a = t.Rotation * (MathF.PI / 180f);
        var right = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * half.X;
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0) * half.Y;
        var c = t.Position;
        c.Z = 0;
        return (Pixels(c - right - up), Pixels(c - right + up), Pixels(c + right + up), Pixels(c + right - up));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0.13f)]
    [InlineData(37.3f, 1f, 0f, 1f, 0.13f)]
    [InlineData(-151.77f, 0.8333f, 12.5f, 1.7f, 0.13f)]
    [InlineData(90f, 1.3f, -45.01f, 0.61f, 0.13f)]
    [InlineData(-63.1f, 0.7071f, 0f, 1f, 0f)]
    [InlineData(0f, 1.25f, 0f, 1f, 0f)]
    public void Every_corner_lands_on_the_very_number_the_renderer_gave_before_as_the_sprite_turns_and_changes_colour(
        float parentTurn, float parentScale, float childTurn, float childScale, float childOffset)
    {
        var cameraObject = Game.CreateObject("camera");
        cameraObject.AddComponent<Camera>().OrthographicSize = 7.3f;
        cameraObject.Transform.Position = new Vector3(1.37f, -0.71f, -10f);
        var parent = Game.CreateObject("mouse");
        parent.Transform.Position = new Vector3(-3.19f, 2.07f, 0.4f);
        parent.Transform.LocalRotation = parentTurn;
        parent.Transform.LocalScale = new Vector3(parentScale, parentScale * 1.1f, 1f);
        var r = Sprite("body", 0, parent.Transform);
        r.Transform.LocalPosition = new Vector3(childOffset, -2 * childOffset, 0f);
        r.Transform.LocalRotation = childTurn;
        r.Transform.LocalScale = new Vector3(childScale, childScale, 1f);

        for (int frame = 0; frame < 3; frame++)
        {
            world.Collect(Game, new ScreenMapper(Game));
            var q = Assert.Single(world.Quads.ToArray());
            // The floats are compared with no tolerance, so merely reordering the arithmetic in
            // the renderer can break this.
            Assert.Equal(AsBefore(r), (q.Bl, q.Tl, q.Tr, q.Br));
            Assert.Equal(Colours.ToRaylib(r.Color), q.Tint);

            parent.Transform.Position += new Vector3(0.011f, -0.007f, 0f);
            // Frame 0 adds no turn, so the second check sees a sprite moved and recoloured at its
            // old angle; frame 1 adds 13.7 degrees, which the third check sees.
            parent.Transform.LocalRotation += 13.7f * frame;
            r.Color = new Rgba(0.3f * frame, 0.5f, 1f, 0.9f);
        }
    }
}
