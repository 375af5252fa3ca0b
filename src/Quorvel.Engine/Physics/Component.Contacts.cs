using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Scenes;

public abstract partial class Component
{
    /// <summary>After a physics step in which a collider of this object (or of its rigid body) began touching another.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After each further physics step the contact lasts.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>After the physics step in which the contact ended.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>After a physics step in which a trigger collider and another collider began to overlap.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
}
