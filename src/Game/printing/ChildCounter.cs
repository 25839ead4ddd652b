using System.Globalization;
using Engine;

/// <summary>Diagnostic: logs "name:count" of its object's direct children on the first frame.</summary>
public class ChildCounter : Component
{
    protected override void Start()
    {
        Log.Info(SceneObject.Name + ":" + Transform.ChildCount.ToString(CultureInfo.InvariantCulture));
    }
}
