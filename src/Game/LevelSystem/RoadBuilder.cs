using System.Globalization;
using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace LevelSystem;

/// <summary>
/// Lays a straight road when it is created: copies of a segment one after another along its parent's
/// forward axis, with a distance marker beside every segment whose distance is a whole multiple of
/// <see cref="DistanceStep"/>. Copies stand <see cref="StepSize"/> apart, the first one step ahead of the
/// segment template; a marker shows the copy's distance <c>Step × i</c> times <see cref="DistanceMultiplier"/>.
/// </summary>
public sealed class RoadBuilder : Component
{
    private readonly int _count; // authored
    private readonly float _step; // authored
    private readonly float _stepSize; // authored
    private readonly SceneNode _segmentTemplate = null!; // authored: the segment placed in the scene
    private readonly Template _segmentCopy = null!; // authored: builds a copy of that segment
    private readonly float _distanceMultiplier; // authored
    private readonly float _distanceStep; // authored
    private readonly Vector3 _distanceOffset; // authored
    private readonly TextLabel3D _markerTemplate = null!; // authored: the marker placed in the scene
    private readonly Template _markerCopy = null!; // authored: builds a copy of that marker (a TextLabel3D on its root)
    private readonly string _postfixText = ""; // authored

    public int Count { init => _count = value; }
    public float Step { init => _step = value; }
    public float StepSize { init => _stepSize = value; }
    public SceneNode SegmentTemplate { init => _segmentTemplate = value; }
    public Template SegmentCopy { init => _segmentCopy = value; }
    public float DistanceMultiplier { init => _distanceMultiplier = value; }
    public float DistanceStep { init => _distanceStep = value; }
    public Vector3 DistanceOffset { init => _distanceOffset = value; }
    public TextLabel3D MarkerTemplate { init => _markerTemplate = value; }
    public Template MarkerCopy { init => _markerCopy = value; }
    public string PostfixText { init => _postfixText = value ?? ""; }

    protected override void Awake()
    {
        var parent = Node.Parent ?? throw new InvalidOperationException("RoadBuilder: the builder's object needs a parent");
        var rotation = parent.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var position = _segmentTemplate.Position + forward * _stepSize;
        for (var i = 0; i < _count; i++)
        {
            Scene.Instantiate(_segmentCopy, position, rotation, parent);
            var distance = _step * i;
            if (distance % _distanceStep == 0f) PlaceMarker(position + Vector3.Transform(_distanceOffset, rotation), rotation, parent, distance);
            position += forward * _stepSize;
        }
        _markerTemplate.SceneObject.SetActive(false);
    }

    private void PlaceMarker(Vector3 position, Quaternion rotation, SceneNode parent, float distance)
    {
        var marker = Scene.Instantiate(_markerCopy, position, rotation, parent).GetComponent<TextLabel3D>()
            ?? throw new InvalidOperationException("RoadBuilder: the marker copy has no TextLabel3D on its root");
        marker.Text = (distance * _distanceMultiplier).ToString(CultureInfo.InvariantCulture) + _postfixText;
    }
}
