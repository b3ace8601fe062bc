namespace Game.Comp;

/// <summary>Tells a script that a move has ended, and whether it arrived.</summary>
public delegate void MoveEndCallBack(int id, bool success);
