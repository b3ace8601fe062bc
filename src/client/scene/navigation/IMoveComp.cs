namespace Game.Comp;

/// <summary>A mover that can chase a transform or go to a point.</summary>
public interface IMoveComp
{
    float speed { get; set; }

    void SetTarget(Transform? target);

    void SetDest(Vector3 pos);

    void Start();

    void Stop();
}
