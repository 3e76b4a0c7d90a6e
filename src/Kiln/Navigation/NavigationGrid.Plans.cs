namespace Kiln.Navigation;

public sealed partial class NavigationGrid
{
    private NavigationAgent?[] _planQueue = new NavigationAgent?[64];
    private int _planHead;
    private int _planCount;

    /// <summary>Most re-plans that waited in line (<see cref="NavigationAgent.SetDestination"/>) made in one frame, oldest first.</summary>
    public int PlansPerFrame { get; set; } = 16;

    /// <summary>Agents waiting for a re-plan now.</summary>
    public int WaitingPlans { get; private set; }

    /// <summary>Puts an agent in line for a re-plan, once however often it asks.</summary>
    internal void QueuePlan(NavigationAgent agent)
    {
        if (agent._planQueued) return;
        agent._planQueued = true;
        WaitingPlans++;
        if (_planCount == _planQueue.Length)
        {
            var grown = new NavigationAgent?[_planQueue.Length * 2];
            for (int i = 0; i < _planCount; i++) grown[i] = _planQueue[(_planHead + i) % _planQueue.Length];
            _planQueue = grown;
            _planHead = 0;
        }
        _planQueue[(_planHead + _planCount) % _planQueue.Length] = agent;
        _planCount++;
    }

    /// <summary>An agent that planned anyway, or dropped its path, leaves the line; its place is skipped when reached.</summary>
    internal void LeavePlanLine(NavigationAgent agent)
    {
        if (!agent._planQueued) return;
        agent._planQueued = false;
        WaitingPlans--;
    }

    /// <summary>Makes the waiting re-plans, up to <see cref="PlansPerFrame"/>; the stage calls it once a frame, after the frame steps.</summary>
    public void RunWaitingPlans()
    {
        int budget = PlansPerFrame;
        while (budget > 0 && _planCount > 0)
        {
            var agent = _planQueue[_planHead];
            _planQueue[_planHead] = null;
            _planHead = (_planHead + 1) % _planQueue.Length;
            _planCount--;
            if (agent == null || !agent._planQueued) continue;
            LeavePlanLine(agent);
            if (!agent.IsLive || !agent.HasPath) continue;
            agent.Replan();
            budget--;
        }
    }
}
