using System.Numerics;

namespace Platform.Replay;

/// <summary>A renderer's world pose in one recorded frame, and whether it was there and drawn.</summary>
internal struct RecordedPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    /// <summary>The renderer existed in this frame (its track's slot was its own).</summary>
    public bool Present;
    /// <summary>It was drawn (active and enabled).</summary>
    public bool Visible;

    public readonly Matrix4x4 World =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>The pose <paramref name="t"/> (0..1) of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static RecordedPose Lerp(in RecordedPose a, in RecordedPose b, float t) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Scale = Vector3.Lerp(a.Scale, b.Scale, t),
        Present = a.Present,
        Visible = a.Visible,
    };
}
