namespace Ragbox.Game.Progression;

/// <summary>One active task: its progress towards the target, its reward, and when a completed task may be replaced.</summary>
[Serializable]
public sealed class TaskRuntimeData
{
    public string id;
    public int progress;
    public bool completed;
    public int requiredAmount = 1;
    public int rewardAmount = 10;
    public TaskRewardType rewardType = TaskRewardType.Money;
    /// <summary>Unix time in seconds (UTC) from which a completed task is replaced; 0 = none.</summary>
    public long unlockTime;

    public TaskRuntimeData(string id) => this.id = id;
}
