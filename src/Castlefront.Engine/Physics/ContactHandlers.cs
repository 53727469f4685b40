namespace Castlefront.Engine.Physics;

// Contact callbacks. Every component on a collider's object that implements one of these is called, whether
// or not the component itself is enabled; only the collider's own enabled and active state decides contacts.

/// <summary>A trigger pair started to overlap in this physics step.</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

/// <summary>Called on every physics step while a trigger pair overlaps (also the step after the enter).</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

/// <summary>A trigger pair stopped overlapping, or one side was disabled, deactivated or destroyed.</summary>
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }

/// <summary>First contact of a solid pair where at least one side has a moving (non-kinematic) body.</summary>
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }
