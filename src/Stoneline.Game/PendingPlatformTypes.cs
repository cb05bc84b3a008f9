namespace Stoneline.Platform;

// Stand-ins until the platform's rendering, physics, animation and UI types land; delete this file then.

public class Renderer : Component { }

public class Material { }

public class Camera : Component { }

public class Light : Component { }

public class LineRenderer : Component { }

public class Animator : Component { }

public class VirtualCamera : Component { }

public class Rigidbody : Component { }

public struct RaycastHit { }

