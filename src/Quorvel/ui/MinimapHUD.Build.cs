using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.UI;
using Quorvel.Racing;
using Quorvel.Racing.AI;
using Quorvel.Racing.Track;

namespace Quorvel.UI;

public sealed partial class MinimapHUD
{
    /// <summary>Under the race HUDs' texts, over the scene.</summary>
    public const int SortingOrder = 40;

    /// <summary>
    /// The panel's top-left corner from the screen's, canvas units: the corner itself holds the lap line and the
    /// car's nitro text (down to 267), so the panel hangs below them.
    /// </summary>
    public static readonly Vector2 PanelCorner = new(28f, -290f);

    public const float PanelOuter = 248f;

    public void Build(TrackManager track)
    {
        scale = PanelSize / MetresAcross;
        root = new SceneObject("Minimap Canvas");
        root.AddComponent<RectTransform>();
        root.Transform.SetParent(Transform, false);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        panel = NewRect("Panel", root.Transform);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0f, 1f);
        panel.SizeDelta = new Vector2(PanelOuter, PanelOuter);
        panel.AnchoredPosition = PanelCorner;
        TopLeftHudShift.Attach(panel);
        var fill = panel.SceneObject.AddComponent<Image>();
        fill.Sprite = VaskUI.RoundFill;
        fill.Type = ImageType.Sliced;
        fill.Color = Panel;
        fill.RaycastTarget = false;
        var outline = panel.SceneObject.AddComponent<Outline>();
        outline.EffectColor = VaskUI.Accent with { a = 0.35f };
        outline.EffectDistance = new Vector2(1.2f, -1.2f);

        var view = Centred(NewRect("View", panel.Transform), new Vector2(PanelSize, PanelSize));
        view.SceneObject.AddComponent<RectMask>().Softness = new Vector2(14f, 14f);
        content = Centred(NewRect("Map", view.Transform), Vector2.Zero);

        var points = TrackPoints(track, scale);
        bool closed = !track.pointToPoint;
        AddLine(content, "Road Edge", points, 11f, RoadEdge, closed);
        AddLine(content, "Road", points, RoadWidthPx, Road, closed);

        var finish = FinishNode(track);
        if (finish != null)
        {
            var flag = Centred(NewRect("Finish", content.Transform), new Vector2(12f, 12f));
            flag.AnchoredPosition = MapPoint(finish.Position, scale);
            flag.LocalRotationZ = -Heading(finish.Forward);
            flag.SceneObject.AddComponent<MinimapChecker>();
        }

        rivals.Clear();
        foreach (var ai in EngineObject.FindObjectsByType<AICar>())
        {
            var dot = Centred(NewRect("Rival", content.Transform), new Vector2(9f, 9f));
            var image = dot.SceneObject.AddComponent<Image>();
            image.Sprite = VaskUI.Circle;
            image.Color = Rival;
            image.RaycastTarget = false;
            rivals.Add((ai.Transform, dot));
        }

        var you = Centred(NewRect("You", view.Transform), new Vector2(16f, 20f));
        you.SceneObject.AddComponent<MinimapArrow>().Graphic.Color = VaskUI.Accent;
    }

    /// <summary>Map points of the existing nodes in order, then on a point-to-point track those of the run-out.</summary>
    public static List<Vector2> TrackPoints(TrackManager track, float scale)
    {
        var points = new List<Vector2>();
        foreach (var node in track.nodes)
            if (TrackManager.Present(node)) points.Add(MapPoint(node!.Position, scale));
        if (track.pointToPoint && track.runOut != null)
            foreach (var node in track.runOut)
                if (TrackManager.Present(node)) points.Add(MapPoint(node!.Position, scale));
        return points;
    }

    /// <summary>The last existing node of a point-to-point track, else the first; none when no node exists.</summary>
    public static Transform? FinishNode(TrackManager track)
    {
        int index = track.pointToPoint ? track.LastIndex : track.FirstIndex;
        return index >= 0 ? track.nodes[index] : null;
    }

    /// <summary>A named object with a canvas rect, under the parent with an identity local placement.</summary>
    public static RectTransform NewRect(string name, Transform parent)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        return rect;
    }

    static RectTransform Centred(RectTransform rect, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A line sized to its points' box plus the width and 4 px, placed at the box centre, its points moved to it.</summary>
    public static MinimapPolyline AddLine(RectTransform parent, string name, List<Vector2> pts, float width, Color color, bool closed)
    {
        var rect = Centred(NewRect(name, parent.Transform), Vector2.Zero);
        var min = pts.Count > 0 ? pts[0] : Vector2.Zero;
        var max = min;
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var centre = (min + max) / 2f;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = max - min + new Vector2(width + 4f, width + 4f);
        var line = rect.SceneObject.AddComponent<MinimapPolyline>();
        line.Points = pts.Select(p => p - centre).ToArray();
        line.Width = width;
        line.Closed = closed;
        line.Graphic.Color = color;
        return line;
    }
}
