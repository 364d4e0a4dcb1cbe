using System.Numerics;
using Platform.Rendering;

namespace Platform.Replay;

/// <summary>
/// A dented piece's shape played back from its track: the vertices at a kept frame, rebuilt from the
/// track's base shape and its changes, then eased towards the next frame's moved vertices; drawn with
/// a mesh of its own, so the piece's live mesh stays as it is.
/// </summary>
internal sealed class ShapePlayback
{
    private readonly ReplayRecorder _recorder;
    private readonly ReplayTrack _track;
    private readonly Vector3[] _state;
    private readonly Vector3[] _shown;
    private long _stateFrame = long.MinValue;
    private long _nextChange;
    private long _shownFrame = long.MinValue;
    private float _shownFraction = -1f;

    public ShapePlayback(ReplayRecorder recorder, ReplayTrack track)
    {
        _recorder = recorder;
        _track = track;
        _state = (Vector3[])track.Base!.Clone();
        _shown = new Vector3[_state.Length];
        Mesh = track.Mesh!.Clone();
    }

    public Mesh Mesh { get; }

    public ReadOnlySpan<Vector3> Vertices => _shown;

    /// <summary>Puts the shape <paramref name="fraction"/> of the way from <paramref name="frame"/> to the next one into <see cref="Mesh"/>.</summary>
    public void Show(long frame, float fraction)
    {
        MoveStateTo(frame);
        var easesTowardsNext = fraction > 0f && _nextChange >= 0 && _recorder.Change(_nextChange).Frame == frame + 1;
        if (!easesTowardsNext) fraction = 0f;
        if (frame == _shownFrame && fraction == _shownFraction) return;
        _shownFrame = frame;
        _shownFraction = fraction;

        _state.CopyTo(_shown, 0);
        if (easesTowardsNext)
        {
            ref readonly var change = ref _recorder.Change(_nextChange);
            for (var d = change.DeltaStart; d < change.DeltaStart + change.DeltaCount; d++)
            {
                ref readonly var delta = ref _recorder.Delta(d);
                _shown[delta.Index] = Vector3.Lerp(_state[delta.Index], delta.Value, fraction);
            }
        }
        Mesh.SetVertices(_shown);
        Mesh.RecalculateNormals();
        Mesh.RecalculateBounds();
    }

    private void MoveStateTo(long frame)
    {
        if (frame < _stateFrame)
        {
            _track.Base!.CopyTo(_state, 0);
            _nextChange = _track.FirstChange;
        }
        else if (_stateFrame == long.MinValue) _nextChange = _track.FirstChange;
        _stateFrame = frame;
        while (_nextChange >= 0)
        {
            ref readonly var change = ref _recorder.Change(_nextChange);
            if (change.Frame > frame) break;
            for (var d = change.DeltaStart; d < change.DeltaStart + change.DeltaCount; d++)
            {
                ref readonly var delta = ref _recorder.Delta(d);
                _state[delta.Index] = delta.Value;
            }
            _nextChange = change.Next;
        }
    }
}
