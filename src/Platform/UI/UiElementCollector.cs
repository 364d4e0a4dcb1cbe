using Platform.Scenes;

namespace Platform.UI;

/// <summary>Walks a canvas tree in paint order, applying canvas groups and masks on the way down.</summary>
internal static class UiElementCollector
{
    public static void Collect(SceneObject root, List<UiElement> into) =>
        Visit(root, into, 1f, true, true, false, default, isRoot: true);

    private static void Visit(SceneObject obj, List<UiElement> into, float alpha, bool interactable, bool blocks, bool hasClip, UiRect clip, bool isRoot)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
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
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not RectMask { Enabled: true }) continue;
            var bounds = obj.GetComponent<RectTransform>()!.ScreenBounds;
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }
        for (var i = 0; i < obj.Node.ChildCount; i++)
            Visit(obj.Node.GetChild(i).SceneObject, into, alpha, interactable, blocks, hasClip, clip, isRoot: false);
    }
}
