namespace Duel.Platform;

// Placeholder; replaced by the camera rig implementation.
public sealed partial class CameraRig
{
}

public sealed partial class VirtualCamera
{
}
