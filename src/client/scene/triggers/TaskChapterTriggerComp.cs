using static VeltoBase.Event.EvtEnum;

namespace Game.Comp;

/// <summary>The place where the main role waits to advance a task.</summary>
public class TaskChapterTriggerComp()
    : DwellTriggerComp(TASK_TRIGGER_START, TASK_TRIGGER_BREAK, TASK_TRIGGER_COMPLETE);
