using System.Text.Json;
using Engine;

namespace VoxelPrinter;

/// <summary>
/// Writes where the laid-out screen's nodes and their drawn labels are, in window pixels (origin top-left, y down), so
/// a test can check them against the screenshot of the same frame.
/// </summary>
internal static class LayoutDump
{
    public static void Write(string path, int width, int height)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("width", width);
            json.WriteNumber("height", height);
            FrameLayout? layout = World.FindObjectsOfType<FrameLayout>().FirstOrDefault();
            json.WriteBoolean("landscape", layout?.IsLandscape ?? false);
            json.WriteStartArray("nodes");
            foreach (SceneObject node in layout?.Nodes ?? Array.Empty<SceneObject>())
            {
                // What scrolls in a list is clipped by the list's view, which is written itself.
                if (!node.IsAlive() || node.Transform.Parent?.SceneObject.GetComponentInParent<ScrollRect>() != null)
                {
                    continue;
                }
                Rect r = RectTransform.Of(node).WorldRect;
                json.WriteStartObject();
                json.WriteString("name", node.Name);
                json.WriteBoolean("block", layout!.Blocks.Contains(node));
                json.WriteNumber("x", Math.Round(r.XMin, 2));
                json.WriteNumber("y", Math.Round(height - r.YMax, 2));
                json.WriteNumber("w", Math.Round(r.Width, 2));
                json.WriteNumber("h", Math.Round(r.Height, 2));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // The labels as drawn (glyph extents, not their boxes) inside each node.
            json.WriteStartArray("labels");
            foreach (SceneObject node in layout?.Nodes ?? Array.Empty<SceneObject>())
            {
                if (!node.IsAlive() || !node.ActiveInHierarchy)
                {
                    continue;
                }
                foreach (Text label in node.GetComponentsInChildren<Text>())
                {
                    if (!label.IsActiveAndEnabled || !Rendering.UiText.TryDrawnArea(label, out Raylib_cs.Rectangle drawn))
                    {
                        continue;
                    }
                    json.WriteStartObject();
                    json.WriteString("node", node.Name);
                    json.WriteString("name", label.Name);
                    json.WriteString("text", label.Value);
                    json.WriteNumber("x", Math.Round(drawn.X, 2));
                    json.WriteNumber("y", Math.Round(drawn.Y, 2));
                    json.WriteNumber("w", Math.Round(drawn.Width, 2));
                    json.WriteNumber("h", Math.Round(drawn.Height, 2));
                    json.WriteEndObject();
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, stream.ToArray());
    }
}
