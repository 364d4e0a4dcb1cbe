/*
 * Hosts a small running game for UI tests: an event system with one canvas below it, fed by
 * scripted input. Time passes only through `Step`, so input set on `Input` takes effect when the
 * next frame runs. The pointer and key helpers therefore change the input and then step. Tests own
 * the fixture and must dispose it, which ends the runtime.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A running game with an event system and one canvas over a scripted window.</summary>
public sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiFixture(float width = 1920f, float height = 1080f)
    {
        Input = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        Runtime = new GameRuntime(Input);
        var root = new SceneObject("UI");
        Events = root.Add(new EventSystem());
        CanvasObject = root.AddChild(new SceneObject("Canvas"));
        Canvas = CanvasObject.Add(new Canvas());
        // Spawned last, once the runtime exists and the tree is complete.
        Scene.Spawn(root);
    }

    public ScriptedInput Input { get; }
    public GameRuntime Runtime { get; }
    public EventSystem Events { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    /// <summary>
    /// Both anchors are the same point, so the size is fixed and does not stretch with the parent.
    /// </summary>
    public static SceneObject Rect(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Add(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        return obj;
    }

    /// <summary>An image of <paramref name="size"/> centred at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Box(string name, Vector2 position, Vector2 size)
    {
        var obj = Rect(name, new Vector2(0.5f, 0.5f), position, size);
        obj.Add(new Image());
        return obj;
    }

    /// <summary>
    /// The component is attached before the object joins the canvas, so it enters the tree
    /// complete.
    /// </summary>
    public T Add<T>(SceneObject obj, T component, SceneObject? parent = null) where T : Component
    {
        obj.Add(component);
        (parent ?? CanvasObject).AddChild(obj);
        return component;
    }

    public SceneObject Place(SceneObject obj, SceneObject? parent = null)
    {
        (parent ?? CanvasObject).AddChild(obj);
        return obj;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.RunFrame(Frame);
    }

    public void MoveMouseTo(Vector2 screen)
    {
        // The scripted mouse takes a relative move, hence the difference from its current
        // position.
        Input.MoveMouse(screen - Input.MousePosition);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        MoveMouseTo(from);
        Input.Hold(MouseButton.Left);
        Step();
        // The cast avoids integer division, which would give 0 until the last step. With 3 steps
        // the pointer stops at 1/3, 2/3 and exactly `to`; fewer steps mean a faster drag.
        for (var i = 1; i <= steps; i++) MoveMouseTo(Vector2.Lerp(from, to, i / (float)steps));
        Input.Release(MouseButton.Left);
        Step();
    }

    public void Click(Vector2 screen)
    {
        MoveMouseTo(screen);
        // Press and release need a frame each, or the press would never be seen as held.
        Input.Hold(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
    }

    public void Tap(Key key)
    {
        Input.Tap(key);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
