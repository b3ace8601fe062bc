/*
 * Binds each concrete channel to one animated property by passing its UAniProType to the curve or
 * tween base class, which does all the work; the interfaces are empty markers. Position and
 * rotation curves start with a factor of 100, so a curve value of 0.5 means 50, while tweens use
 * their start and end values as they are.
 */
using UI.Ani;

namespace UIAniTwEditor;

// The channels that an author adds to a type, each marked with the property that it animates.

public interface IAniProComp;

public interface IAniProAlpha : IAniProComp;

public interface IAniProPosX : IAniProComp;

public interface IAniProPosY : IAniProComp;

public interface IAniProScale : IAniProComp;

public interface IAniProRotate : IAniProComp;

public class AlphaCurve() : AniCurveComp(UAniProType.alpha), IAniProAlpha;

public class AlphaTween() : AniTweenComp(UAniProType.alpha), IAniProAlpha;

public class PosXCurve() : AniCurveComp(UAniProType.anchorePosX, factor: 100), IAniProPosX;

public class PosXTween() : AniTweenComp(UAniProType.anchorePosX), IAniProPosX;

public class PosYCurve() : AniCurveComp(UAniProType.anchorePosY, factor: 100), IAniProPosY;

public class PosYTween() : AniTweenComp(UAniProType.anchorePosY), IAniProPosY;

public class ScaleCurve() : AniCurveComp(UAniProType.scaleXYZ), IAniProScale;

public class ScaleTween() : AniTweenComp(UAniProType.scaleXYZ), IAniProScale;

/// <summary>
/// The single-axis scales and the rotation have no entry in UiAniProCfg's table, so their values
/// are baked but leave the widget unchanged.
/// </summary>
public class ScaleXCurve() : AniCurveComp(UAniProType.scaleX), IAniProScale;

public class ScaleYCurve() : AniCurveComp(UAniProType.scaleY), IAniProScale;

public class ScaleZCurve() : AniCurveComp(UAniProType.scaleZ), IAniProScale;

public class RotateZCurve() : AniCurveComp(UAniProType.rotateZ, factor: 100), IAniProRotate;
