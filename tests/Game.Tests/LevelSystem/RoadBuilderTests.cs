/*
 * Checks how RoadBuilder lays copies of a road segment along its parent's forward axis and puts
 * distance markers beside some of them. Build assembles a parent holding a segment template, a
 * marker template and the builder, then spawns it; the road is complete on return, without a frame
 * being run. The Road record then finds the copies and markers among the parent's children.
 */
using System.Numerics;
using LevelSystem;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.LevelSystem;

public sealed class RoadBuilderTests : IDisposable
{
    private static readonly Template Segment = new("Segment", () => new SceneObject("Segment"));
    private static readonly Template Marker = new("Marker", () =>
    {
        var marker = new SceneObject("Marker");
        marker.Add(new TextLabel3D());
        return marker;
    });

    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private sealed record Road(SceneObject Parent, SceneObject Template, SceneObject MarkerTemplate)
    {
        /// <summary>
        /// A copy has the same name as its template, so the template is left out by reference. The
        /// list keeps child order, which the tests use as the order along the road.
        /// </summary>
        public List<SceneObject> Copies => Parent.Node.Children.Select(n => n.SceneObject).Where(o => o.Name == "Segment" && o != Template).ToList();
        public List<TextLabel3D> Markers => Parent.Node.Children.Select(n => n.SceneObject).Where(o => o.Name == "Marker" && o != MarkerTemplate).Select(o => o.GetComponent<TextLabel3D>()!).ToList();
    }

    /// <summary>A road parent turned <paramref name="yaw"/> degrees, its segment template at <paramref name="templatePosition"/>, and the builder.</summary>
    private static Road Build(int count, float step, float stepSize, float distanceStep, float multiplier = 1f, float yaw = 0f,
        Vector3 templatePosition = default, Vector3 offset = default, string postfix = " m")
    {
        var parent = new SceneObject("Road");
        parent.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        var template = parent.AddChild(Segment.Build());
        // Sets the world position after joining the turned parent, so tests can state expected
        // places in world coordinates.
        template.Node.Position = templatePosition;
        var markerTemplate = parent.AddChild(Marker.Build());
        parent.AddChild(new SceneObject("Builder")).Add(new RoadBuilder
        {
            Count = count,
            Step = step,
            StepSize = stepSize,
            SegmentTemplate = template.Node,
            SegmentCopy = Segment,
            DistanceMultiplier = multiplier,
            DistanceStep = distanceStep,
            DistanceOffset = offset,
            MarkerTemplate = markerTemplate.GetComponent<TextLabel3D>()!,
            MarkerCopy = Marker,
            PostfixText = postfix,
        });
        // Spawned last, so the builder comes alive with its settings and both templates in place.
        Scene.Spawn(parent);
        return new Road(parent, template, markerTemplate);
    }

    [Fact]
    public void Copies_are_evenly_spaced_along_the_parents_forward_axis_in_its_rotation()
    {
        var road = Build(count: 4, step: 25f, stepSize: 25f, distanceStep: 50f, yaw: 90f, templatePosition: new Vector3(1f, 0f, 2f));

        var copies = road.Copies;
        Assert.Equal(4, copies.Count);
        for (var i = 0; i < copies.Count; i++)
        {
            // A yaw of 90° points the parent's forward axis along world +x. The first copy stands
            // one StepSize past the template, so x runs 26, 51, 76, 101.
            AssertNear(new Vector3(1f + 25f * (i + 1), 0f, 2f), copies[i].Node.Position);
            // A dot product near 1 means equal rotations; an unturned copy would give about 0.71
            // against the 90° parent.
            Assert.True(Quaternion.Dot(road.Parent.Node.Rotation, copies[i].Node.Rotation) > 0.9999f);
            Assert.Same(road.Parent.Node, copies[i].Node.Parent);
        }
        AssertNear(new Vector3(1f, 0f, 2f), road.Template.Node.Position);
    }

    /// <summary>
    /// Copy i stands for the distance i * step, and gets a marker when that is a whole multiple of
    /// distanceStep. In the first row the copies stand for 0 to 100 by tens, so copies 0, 5 and 10
    /// are marked. The multiplier changes only the label: in the third row 0.5 counts as one
    /// distanceStep and reads 50 m. A distanceStep of zero gives no markers.
    /// </summary>
    [Theory]
    [InlineData(11, 10f, 50f, 1f, new[] { "0 m", "50 m", "100 m" }, new[] { 0, 5, 10 })]
    [InlineData(5, 0.5f, 1f, 1f, new[] { "0 m", "1 m", "2 m" }, new[] { 0, 2, 4 })]
    [InlineData(4, 0.5f, 0.5f, 100f, new[] { "0 m", "50 m", "100 m", "150 m" }, new[] { 0, 1, 2, 3 })]
    [InlineData(6, 25f, 0f, 1f, new string[0], new int[0])]
    public void Markers_stand_at_whole_multiples_of_the_distance_step_with_invariant_numbers(int count, float step, float distanceStep, float multiplier, string[] texts, int[] copyIndices)
    {
        var offset = new Vector3(8f, 2f, -1f);
        var road = Build(count, step, stepSize: 20f, distanceStep, multiplier, offset: offset);

        var markers = road.Markers;
        var copies = road.Copies;
        Assert.Equal(texts, markers.Select(m => m.Text).ToArray());
        // The road isn't turned here, so the offset adds directly in world axes. It counts from
        // the copy, not from the template.
        for (var i = 0; i < markers.Count; i++) AssertNear(copies[copyIndices[i]].Node.Position + offset, markers[i].Node.Position);
        Assert.False(road.MarkerTemplate.ActiveSelf);
        // Markers must be visible even though the template they are modelled on is hidden.
        Assert.All(markers, m => Assert.True(m.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_fractional_distance_keeps_its_decimal_point_whatever_the_thread_culture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // Russian formatting writes a decimal comma, so a label that followed the thread's culture
        // would read 2,5 for 0.25 * 10. The culture belongs to the thread and is put back in the
        // finally block.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("ru-RU");
        try
        {
            var road = Build(count: 2, step: 0.25f, stepSize: 1f, distanceStep: 0.25f, multiplier: 10f, postfix: "м");
            Assert.Equal(["0м", "2.5м"], road.Markers.Select(m => m.Text).ToArray());
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
    }

    [Fact]
    public void No_copies_still_hide_the_marker_template()
    {
        var road = Build(count: 0, step: 10f, stepSize: 20f, distanceStep: 50f);

        Assert.Empty(road.Copies);
        Assert.Empty(road.Markers);
        // Hiding the template must not depend on a marker being made.
        Assert.False(road.MarkerTemplate.ActiveSelf);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
