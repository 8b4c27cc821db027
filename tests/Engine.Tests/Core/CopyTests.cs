/*
 * Checks what TemplateCopier.Copy and Scene.Copy carry over from a template object tree. Template
 * builds a small truck whose Wiring component holds one field for each kind of reference or value,
 * and the first test goes through them one by one on the copy. The others check that copy and
 * template don't share state, and that a copy placed in a scene starts its lifecycle while the
 * template stays dormant.
 */
using System.Numerics;

namespace OvalTrucks.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Wiring : Component
    {
        public Transform? Head;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public Transform[] Markers = Array.Empty<Transform>();
        public float[] Numbers = Array.Empty<float>();
        /// <summary>
        /// Unlike lists and arrays, a Curve is shared: the copy must point at the very same
        /// instance.
        /// </summary>
        public Curve? Shared;
        /// <summary>
        /// A private field, there to show that copying isn't limited to public ones.
        /// </summary>
        private int _secret;
        /// <summary>
        /// The attribute leaves the field at its default, so the copy reads null although the
        /// template has a value.
        /// </summary>
        [NotCopied] public object? Handle;
        public int Secret { get => _secret; set => _secret = value; }
    }

    private static (SceneObject Template, Wiring Wiring, SceneObject Outside) Template()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("Truck") { Tag = "Traffic" };
        var head = new SceneObject("Head");
        head.SetParent(root);
        head.Transform.LocalPosition = new Vector3(0, 0, 2);
        var tail = new SceneObject("Tail");
        tail.SetParent(root);
        var w = root.Add<Wiring>();
        w.Head = head.Transform;
        w.Sibling = w;
        w.Outside = outside;
        // Mixes two transforms inside the tree with one outside it, so elements must be judged one
        // by one: the first two are repointed, the last is kept.
        w.Points = new List<Transform> { head.Transform, tail.Transform, outside.Transform };
        w.Markers = new[] { tail.Transform };
        w.Numbers = new[] { 1f, 2f };
        w.Shared = Curve.Linear(0, 0, 1, 1);
        w.Secret = 42;
        w.Handle = new object();
        return (root, w, outside);
    }

    [Fact]
    public void Copy_RepointsInsideReferencesAndKeepsOutsideOnes()
    {
        var (template, original, outside) = Template();
        var copy = TemplateCopier.Copy(template);
        var w = copy.Get<Wiring>()!;

        Assert.NotSame(original, w);
        Assert.Same(copy.FindChild("Head")!.Transform, w.Head);
        // A reference to the component itself counts as inside the tree, so it must lead to the
        // copied component and not back to the original.
        Assert.Same(w, w.Sibling);
        Assert.Same(outside, w.Outside);
        Assert.Equal(new[] { copy.FindChild("Head")!.Transform, copy.FindChild("Tail")!.Transform, outside.Transform }, w.Points);
        // The list must be a new one even though one of its elements is the same as before.
        Assert.NotSame(original.Points, w.Points);
        Assert.Same(copy.FindChild("Tail")!.Transform, Assert.Single(w.Markers));
        Assert.Equal(original.Numbers, w.Numbers);
        Assert.NotSame(original.Numbers, w.Numbers);
        Assert.Same(original.Shared, w.Shared);
        Assert.Equal(42, w.Secret);
        Assert.Null(w.Handle);
        Assert.Equal("Traffic", copy.Tag);
        Assert.Equal(new Vector3(0, 0, 2), copy.FindChild("Head")!.Transform.LocalPosition);
    }

    [Fact]
    public void Copy_IsIndependentOfItsTemplate()
    {
        var (template, original, _) = Template();
        var copy = TemplateCopier.Copy(template);
        // Changes a list and a child's transform on the copy; a shared list would leave the
        // template with 0 points instead of 3.
        copy.Get<Wiring>()!.Points.Clear();
        copy.FindChild("Head")!.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(3, original.Points.Count);
        Assert.Equal(new Vector3(0, 0, 2), template.FindChild("Head")!.Transform.LocalPosition);
    }

    [Fact]
    public void SceneCopy_PlacesTheCopyAndStartsItsLifecycle()
    {
        var journal = new List<string>();
        var template = new SceneObject("tpl");
        var r = template.Add<Recorder>();
        r.Journal = journal;
        r.Label = "copy";
        var disabled = new SceneObject("disabled-tpl");
        // The disabled state must survive the copy, which the last check reads from a component
        // that has already entered the scene.
        disabled.Add<Recorder>().Enabled = false;

        var world = new TestWorld(_ => { });
        var rotation = Euler.FromDegrees(0, 90, 0);
        var copy = world.Scene.Copy(template, new Vector3(1, 2, 3), rotation);
        // Lists are copied too, so the copy writes to a journal of its own.
        Assert.Empty(journal);
        Assert.Equal(new[] { "copy.created", "copy.enabled" }, copy.Get<Recorder>()!.Journal);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The dot product of two equal unit quaternions is 1; this bound allows for rounding, up
        // to about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.9999f);
        // Copying into a scene must not draw the template itself in.
        Assert.Null(template.Scene);
        Assert.False(world.Scene.Copy(disabled).Get<Recorder>()!.Enabled);
    }
}
