namespace UI.Ani;

/// <summary>The properties that a baked frame can carry. Only the first four are shown.</summary>
public enum UAniProType
{
    alpha = 0,
    anchorePosX = 1,
    anchorePosY = 2,
    scaleXYZ = 3,
    scaleX = 4,
    scaleY = 5,
    scaleZ = 6,
    rotateXYZ = 7,
    rotateX = 8,
    rotateY = 9,
    rotateZ = 10,
    maxnum = 11,
}
