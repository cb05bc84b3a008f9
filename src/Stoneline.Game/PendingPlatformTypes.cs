namespace Stoneline.Platform;

// Stand-ins until the platform's rendering, physics, animation and UI types land; delete this file then.

public class Rigidbody : Component { }

public struct RaycastHit { }

