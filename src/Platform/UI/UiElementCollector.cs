/*
 * The walk is depth-first: an object's groups adjust the inherited values, its graphics are
 * appended with them, its masks narrow the clip, and its children are visited last. The values are
 * passed by value, so a change reaches the subtree but never a sibling.
 */
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Walks a canvas tree in paint order, applying canvas groups and masks on the way down.</summary>
internal static class UiElementCollector
{
    public static void Collect(Canvas canvas, List<UiElement> into) =>
        Visit(canvas, canvas.SceneObject, into, 1f, true, true, false, default, isRoot: true);

    private static void Visit(Canvas canvas, SceneObject obj, List<UiElement> into, float alpha, bool interactable, bool blocks, bool hasClip, UiRect clip, bool isRoot)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        // This pass ends before any graphic is added, so a group also governs graphics listed
        // ahead of it on its object. Alphas multiply: 0.5 inside 0.5 gives 0.25.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rect:
                    rect.RootCanvas = canvas;
                    break;
                // A disabled nested canvas drops its whole subtree.
                case Canvas nested when !isRoot && !nested.Enabled:
                    return;
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } graphic)
                into.Add(new UiElement(graphic, alpha, interactable, blocks, hasClip, clip));
        // Masks come after the object's own graphics, so they clip only its descendants.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not RectMask { Enabled: true } || obj.GetComponent<RectTransform>() is not { } rect) continue;
            var bounds = rect.ScreenBounds;
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }
        for (var i = 0; i < obj.Node.ChildCount; i++)
            Visit(canvas, obj.Node.GetChild(i).SceneObject, into, alpha, interactable, blocks, hasClip, clip, isRoot: false);
    }
}
