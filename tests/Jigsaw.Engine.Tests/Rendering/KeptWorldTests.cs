/*
 * Runs two builders over one scene: the engine's own, which may take over results from its last
 * frame, and one with reuse off, which serves as the reference. Scene sets up a board with four
 * masked pieces, a loose renderer, a particle system and a camera, and Drawn turns a build into
 * comparable lines of text. The theory applies changes step by step and compares both builders
 * after each, while the last test reads walked, the number of objects visited in the latest build,
 * to show that work was really saved. Comparing output alone would not reveal a builder that
 * always starts over.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Drawing;

/// <summary>
/// Frames take the world as it was when nothing in it changed, and a group as it was when nothing below it changed;
/// whatever did change must show exactly as a fresh walk of the world shows it.
/// </summary>
public class KeptWorldTests
{
    /// <summary>
    /// Public because the public theory data and test method name it in their signatures.
    /// </summary>
    public sealed class Scene
    {
        internal readonly SceneFixture f = new();
        internal readonly GameObject board;
        internal readonly GameObject[] pieces = new GameObject[4];
        internal readonly GameObject note;
        internal readonly ParticleSystem sparks;

        internal Scene()
        {
            board = f.Obj("board");
            for (var i = 0; i < pieces.Length; i++)
            {
                // Group orders run 0, 1, 0, 1, so p0 ties with p2 and p1 with p3. Tree order
                // decides the ties, which is what makes reordering the pieces visible in the
                // output.
                var root = f.Group("p" + i, i % 2).GameObject;
                root.Transform.SetParent(board.Transform, false);
                root.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
                // Each mask has a name of its own, so a mask taken from the wrong piece shows up
                // in the compared text.
                root.AddComponent<SpriteMask>().Sprite = SceneFixture.MakeSprite(120, 120, name: $"p{i}-mask");
                f.Renderer($"p{i}-shadow", 0, root);
                f.Renderer($"p{i}-cover", 2, root);
                // Added after the cover but with an order below it, so the drawn order within a
                // piece differs from its tree order.
                var image = f.Renderer($"p{i}-image", 1, root, SceneFixture.MakeSprite(512, 512, 0, 0));
                image.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
                pieces[i] = root;
            }
            note = f.Renderer("note", 3).GameObject;
            // Nothing is emitted yet. The object still counts as one visited in the totals of the
            // last test.
            sparks = f.Obj("sparks").AddComponent<ParticleSystem>();
            camera = f.Obj("camera").AddComponent<Camera>();
            camera.GameObject.Tag = "MainCamera";
        }

        internal readonly Camera camera;

        /// <summary>A second camera, before the first in tree order (the board's first child).</summary>
        internal Camera Another(string tag)
        {
            var other = f.Obj("other camera", board).AddComponent<Camera>();
            // A background of its own lets the clear colour in the compared text tell which camera
            // was used.
            other.BackgroundColor = Color.Black;
            other.GameObject.Tag = tag;
            other.Transform.SetSiblingIndex(0);
            return other;
        }

        /// <summary>
        /// The sorting group on a piece's root, whether lifted at the moment or not: steps use it
        /// to lift the piece and also to put it down.
        /// </summary>
        internal SortingGroup Lifted(int piece) => pieces[piece].GetComponent<SortingGroup>()!;

        /// <summary>
        /// Looks the part up by name under its piece each time it is called, so it fails if the
        /// part or the piece is gone by that step.
        /// </summary>
        internal SpriteRenderer Part(int piece, string part) =>
            pieces[piece].Transform.Find($"p{piece}-{part}")!.GameObject.GetComponent<SpriteRenderer>()!;

        // Each builder fills the same list every frame, as the engine's does.
        private readonly Dictionary<DrawListBuilder, DrawList> _lists = new();

        /// <summary>
        /// Builds one frame and returns a line of camera, matrix and clear colour, then a line for
        /// each item with its name, texture, transform, colour and mask. A property missing from
        /// these lines could go wrong without failing a test, so one that affects drawing belongs
        /// here too.
        /// </summary>
        internal List<string> Drawn(DrawListBuilder builder)
        {
            if (!_lists.TryGetValue(builder, out var list)) _lists[builder] = list = new DrawList();
            builder.Build(list);
            return list.Items.Select(i =>
                    $"{i.SourceObject?.Name} {i.Texture?.Name} {i.Transform} {i.Color} {i.Mask?.Name} "
                    + $"{i.MaskTransform}")
                .Prepend($"{builder.FindMainCamera()?.Name} {list.WorldToScreen} {list.ClearColor}").ToList();
        }
    }

    /// <summary>
    /// Each case is a label and a list of steps with a frame drawn after each one. Several steps in
    /// a case check that what was kept after one change is still right for the next, such as moving
    /// a piece while it is lifted and again after it was put down. The empty steps draw once more
    /// with nothing done, to check the frame after the particles have run out.
    /// </summary>
    public static TheoryData<string, Action<Scene>[]> Changes => new()
    {
        { "a piece moved", [s => s.pieces[1].Transform.LocalPosition = new Vector3(7, 2, 0)] },
        { "the board under all of them moved", [s => s.board.Transform.LocalPosition = new Vector3(0, -3, 0)] },
        { "the board zoomed", [s => s.board.Transform.LocalScale = new Vector3(4, 4, 1)] },
        { "a piece turned", [s => s.pieces[2].Transform.LocalRotation = 90] },
        { "a picture part moved", [s => s.Part(0, "image").Transform.LocalPosition = new Vector3(-1, -1, 0)] },
        { "a picture swapped", [s => s.Part(3, "image").Sprite = SceneFixture.MakeSprite(64, 64, name: "other")] },
        { "a cover faded", [s => s.Part(1, "cover").Color = Color.White.WithAlpha(0.5f)] },
        { "a cover gone clear", [s => s.Part(1, "cover").Color = Color.Clear] },
        { "a shadow put on top", [s => s.Part(2, "shadow").SortingOrder = 5] },
        { "a piece raised over the others", [s => s.pieces[0].GetComponent<SortingGroup>()!.SortingOrder = 9] },
        {
            "a piece lifted over the interface",
            [s => s.pieces[1].GetComponent<SortingGroup>()!.DrawAboveInterface = true]
        },
        { "a group inside a piece lifted over the interface, then another piece moved", [
            s =>
            {
                // Here only the inner group is lifted while its piece p0 stays in the world. The
                // next step moves p1, so inner-part has to stay in the list, after the world,
                // through a frame in which nothing in p0 changed.
                var inner = s.f.Group("inner", 0, s.pieces[0]);
                s.f.Renderer("inner-part", 0, inner.GameObject);
                inner.DrawAboveInterface = true;
            },
            s => s.pieces[1].Transform.LocalPosition = new Vector3(9, 9, 0)] },
        { "a lifted piece carried, recoloured, raised, and its board moved", [
            s => s.Lifted(1).DrawAboveInterface = true, s => s.pieces[1].Transform.LocalPosition = new Vector3(4, 1, 0),
            s => s.pieces[1].Transform.LocalPosition = new Vector3(5, 2, 0),
            s => s.Part(1, "cover").Color = Color.Black, s => s.Lifted(1).SortingOrder = -4,
            s => s.board.Transform.LocalPosition = new Vector3(1, 1, 0),
            s => s.pieces[1].Transform.LocalPosition = new Vector3(6, 2, 0)] },
        { "two lifted pieces carried in turn, reordered and put down", [
            s => s.Lifted(0).DrawAboveInterface = true, s => s.Lifted(2).DrawAboveInterface = true,
            s => s.pieces[2].Transform.LocalPosition = new Vector3(1, 8, 0),
            s => s.pieces[0].Transform.LocalPosition = new Vector3(2, 8, 0),
            s => s.pieces[2].Transform.SetSiblingIndex(0), s => s.pieces[0].Transform.LocalRotation = 30,
            s => s.Lifted(0).DrawAboveInterface = false, s => s.pieces[2].Transform.LocalPosition = Vector3.Zero,
            s => s.pieces[0].Transform.LocalPosition = Vector3.One] },
        { "a lifted piece hidden, shown, then destroyed while carried", [
            s => s.Lifted(3).DrawAboveInterface = true, s => s.pieces[3].Transform.LocalPosition = new Vector3(3, 3, 0),
            s => s.pieces[3].SetActive(false), s => s.pieces[3].SetActive(true),
            s => s.pieces[3].Transform.LocalPosition = new Vector3(2, 3, 0),
            s => s.f.engine.Lifecycle.DestroyImmediate(s.pieces[3]),
            s => s.pieces[1].Transform.LocalScale = Vector3.One * 2] },
        { "a lifted group inside a lifted piece carried", [
            s =>
            {
                // Piece and inner group are both lifted at once. The steps after this move the
                // outer one, which must carry the inner with it, then the inner alone, then put
                // the inner down while the outer stays up, and move the outer again.
                s.Lifted(1).DrawAboveInterface = true;
                var inner = s.f.Group("inner", 0, s.pieces[1]);
                s.f.Renderer("inner-part", 0, inner.GameObject);
                inner.DrawAboveInterface = true;
            },
            s => s.pieces[1].Transform.LocalPosition = new Vector3(2, 2, 0),
            s => s.pieces[1].Transform.Find("inner")!.LocalPosition = new Vector3(1, 0, 0),
            s => s.pieces[1].Transform.Find("inner")!.GameObject.GetComponent<SortingGroup>()!
                .DrawAboveInterface = false,
            s => s.pieces[1].Transform.LocalPosition = new Vector3(3, 2, 0)] },
        { "sparks thrown inside a lifted piece", [
            s => s.Lifted(2).DrawAboveInterface = true, s => s.sparks.Transform.SetParent(s.pieces[2].Transform),
            s => s.pieces[2].Transform.LocalPosition = new Vector3(1, 1, 0), s => s.sparks.Emit(3),
            s => s.sparks.Simulate(0.05f), s => s.sparks.Simulate(10), s => { },
            s => s.pieces[2].Transform.LocalPosition = new Vector3(2, 1, 0)] },
        { "an image flipped", [s => s.Part(0, "image").FlipX = true] },
        { "an image let out of its mask", [s => s.Part(0, "image").MaskInteraction = SpriteMaskInteraction.None] },
        { "a mask changed", [s => s.pieces[2].GetComponent<SpriteMask>()!.Sprite = SceneFixture.MakeSprite(90, 40)] },
        { "a mask switched off", [s => s.pieces[2].GetComponent<SpriteMask>()!.Enabled = false] },
        { "a renderer switched off", [s => s.Part(3, "cover").Enabled = false] },
        { "a group switched off", [s => s.pieces[3].GetComponent<SortingGroup>()!.Enabled = false] },
        { "a piece hidden, then shown", [s => s.pieces[1].SetActive(false), s => s.pieces[1].SetActive(true)] },
        { "the board hidden, a piece moved, the board shown", [
            s => s.board.SetActive(false), s => s.pieces[0].Transform.LocalPosition = new Vector3(5, 5, 0),
            s => s.board.SetActive(true)] },
        { "a shadow hidden", [s => s.Part(2, "shadow").GameObject.SetActive(false)] },
        { "a piece destroyed", [s => s.f.engine.Lifecycle.DestroyImmediate(s.pieces[2])] },
        { "a renderer removed", [s => s.f.engine.Lifecycle.Destroy(s.Part(0, "cover"))] },
        { "a part added to a piece", [s => s.f.Renderer("extra", 3, s.pieces[1])] },
        { "a piece taken off the board", [s => s.pieces[3].Transform.SetParent(null)] },
        { "a piece moved to another", [s => s.pieces[0].Transform.SetParent(s.pieces[1].Transform)] },
        {
            "pieces reordered",
            [s => s.pieces[0].Transform.SetAsLastSibling(), s => s.pieces[3].Transform.SetSiblingIndex(0)]
        },
        { "a new object in the world", [s => s.f.Renderer("new", -1)] },
        { "the camera moved", [s => s.camera.Transform.LocalPosition = new Vector3(2, 1, -10)] },
        { "another camera, tagged later, then the first hidden", [
            s => s.Another("Untagged"), s => s.f.engine.Objects.Find("other camera")!.Tag = "MainCamera",
            s => s.camera.GameObject.SetActive(false)] },
        { "the main camera switched off, then destroyed", [
            s => s.Another("Untagged"), s => s.camera.Enabled = false, s => s.camera.Enabled = true,
            s => s.f.engine.Lifecycle.DestroyImmediate(s.camera.GameObject)] },
        { "sparks thrown, flying and gone", [
            s => s.sparks.Emit(5), s => s.sparks.Simulate(0.1f), s => s.sparks.Simulate(0.1f),
            s => s.sparks.Simulate(10), s => { }] },
        { "sparks thrown inside a piece", [
            s => s.sparks.Transform.SetParent(s.pieces[1].Transform), s => s.sparks.Emit(3),
            s => s.sparks.Simulate(0.05f), s => s.sparks.Simulate(10), s => { }] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_changed_shows_as_a_fresh_walk_of_the_world_sees_it(string change, Action<Scene>[] steps)
    {
        var s = new Scene();
        // With reuse off this builder visits the world in each build, so its output is the measure
        // for the other one.
        var fresh = new DrawListBuilder(s.f.engine) { reuse = false };
        var kept = s.f.engine.Renderer;
        // The first frame gives the engine's builder something to keep. Without it, the check
        // below that nothing was walked could not hold.
        s.Drawn(kept);
        Assert.Equal(s.Drawn(fresh), s.Drawn(kept));
        // An equal result with no object visited proves that the second frame was taken from the
        // first, so the steps start from kept state.
        Assert.Equal(0, kept.walked);
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i](s);
            // The engine's builder draws exactly once per step. A second build here would let it
            // catch up and hide a change that shows one frame late.
            Assert.True(s.Drawn(fresh).SequenceEqual(s.Drawn(kept)), $"{change}, step {i + 1}");
        }
    }

    [Fact]
    public void A_still_world_is_not_walked_and_a_moved_piece_leaves_the_others_as_they_were()
    {
        var s = new Scene();
        var kept = s.f.engine.Renderer;
        s.Drawn(kept);
        // Comes to 20: the first frame has nothing to go by and visits all objects.
        Assert.Equal(1 + 4 * 4 + 1 + 1 + 1, kept.walked); // board, four pieces of four objects, note, sparks, camera
        s.Drawn(kept);
        Assert.Equal(0, kept.walked);

        s.pieces[1].Transform.LocalPosition = new Vector3(3, 3, 0);
        s.Drawn(kept);
        // Comes to 11 instead of 20. A piece that did not change costs one visit, to its root, and
        // its three parts are taken over. The board, note, sparks and camera are visited again
        // because the world as a whole has changed.
        Assert.Equal(1 + 4 + 3 + 1 + 1 + 1, kept.walked); // the moved piece whole, the roots of the three others
        s.Drawn(kept);
        Assert.Equal(0, kept.walked);

        // Carried over the interface, a piece is walked alone: the world under it stands as it was.
        s.Lifted(2).DrawAboveInterface = true;
        // Lifting takes the piece out of the world's list, so this frame is drawn only to settle
        // that. The count that matters is that of the next one.
        s.Drawn(kept);
        s.pieces[2].Transform.LocalPosition = new Vector3(4, 4, 0);
        s.Drawn(kept);
        // The piece's root, shadow, cover and image; not even the board is visited.
        Assert.Equal(4, kept.walked);
        s.Lifted(2).DrawAboveInterface = false;
        s.Drawn(kept);
        // Putting the piece down changes the world again, at the same cost as moving one: piece 2
        // whole and the roots of the other three.
        Assert.Equal(1 + 4 + 3 + 1 + 1 + 1, kept.walked);

        // Set to what they are, nothing changes.
        s.pieces[1].Transform.LocalPosition = new Vector3(3, 3, 0);
        // The position above is the one piece 1 was given earlier, and the colour is read back and
        // assigned. Setting an equal value must not mark anything as changed, or code that assigns
        // the same values each frame would lose the saving.
        s.Part(1, "cover").Color = s.Part(1, "cover").Color;
        s.Drawn(kept);
        Assert.Equal(0, kept.walked);
    }
}
