using SceneBase.SceneObjects;

namespace Game.Comp;

/// <summary>What the movers on the navigation mesh share.</summary>
internal static class AgentSettings
{
    /// <summary>So high that a mover is at full speed within a frame.</summary>
    public const float Acceleration = 1000;

    public static bool HasArrived(this NavigationAgent agent) =>
        !agent.IsPathPending && agent.RemainingDistance < agent.StoppingDistance;

    /// <summary>A role's agent, to which all others give way.</summary>
    public static NavigationAgent? RoleAgent(this SceneObject role, float speed)
    {
        if (role.GetAddUComp<NavigationAgent>() is not { } agent)
            return null;

        agent.IsStopped = false;
        agent.Radius = role.radius;
        agent.Height = 1;
        agent.Speed = speed;
        agent.AvoidancePriority = 0;
        agent.StoppingDistance = 0.01f;
        return agent;
    }

    /// <summary>The point so far to the right of a leader and so far ahead of it, at its height.</summary>
    public static Vector3 Slot(this Transform leader, float right, float ahead) =>
        leader.Position + Rotation.Euler(0, leader.LocalEulerAngles.Y, 0).Rotate(new Vector3(right, 0, ahead));
}
