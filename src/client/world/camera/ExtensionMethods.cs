/// <summary>Copies and blends camera states.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Overwrites the existing object, so TPCamera can refill its readonly states and a reference
    /// taken from CurrentCameraState stays current. A field left out here would keep the previously
    /// chosen state's value.
    /// </summary>
    public static void CopyState(this TPCameraState to, TPCameraState from)
    {
        to.Name = from.Name;
        (to.forward, to.right, to.height) = (from.forward, from.right, from.height);
        (to.mouseX, to.mouseY, to.fieldOfView) = (from.mouseX, from.mouseY, from.fieldOfView);
        (to.distance, to.minDistance, to.maxDistance) = (from.distance, from.minDistance, from.maxDistance);
        (to.startZoomAngle, to.endZoomAngle) = (from.startZoomAngle, from.endZoomAngle);
        (to.zoomAngleAateX, to.zoomAngleAateY) = (from.zoomAngleAateX, from.zoomAngleAateY);
        (to.startZoomDistance, to.endZoomDistance) = (from.startZoomDistance, from.endZoomDistance);
        (to.zoomDistanceAate, to.rotatableDistance) = (from.zoomDistanceAate, from.rotatableDistance);
        (to.mouseXLimit, to.mouseYLimit) = (from.mouseXLimit, from.mouseYLimit);
    }

    /// <summary>Moves the view direction, the zoom limits and the height of <paramref name="to"/> part of the way.</summary>
    public static void Slerp(this TPCameraState to, TPCameraState from, float time)
    {
        // BlendDirection passes the last result back in each frame, so every step covers a share
        // of the remaining gap: at 0.05, a height going from 2 to 4 becomes 2.1, then 2.195.
        to.forward = Maths.Lerp(to.forward, from.forward, time);
        to.right = Maths.Lerp(to.right, from.right, time);
        // The zoom methods clamp to these limits as blended so far; distance itself is left to
        // LerpCamera.
        to.minDistance = Maths.Lerp(to.minDistance, from.minDistance, time);
        to.maxDistance = Maths.Lerp(to.maxDistance, from.maxDistance, time);
        to.height = Maths.Lerp(to.height, from.height, time);
    }
}
