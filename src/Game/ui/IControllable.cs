using System.Numerics;
using Engine;

namespace TXGameplay;

/// <summary>An object a <see cref="Controller"/> drags: it receives target points on the ground and the pointer speed.</summary>
public interface IControllable
{
    /// <summary>direction: the target point on the ground plane; speed: pointer pixels moved per frame.</summary>
    void ControlChanged(Vector3 direction, float speed);

    Transform GetTransform();
}
