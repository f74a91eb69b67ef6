namespace Lumivel.Engine;

/// <summary>What a skeleton history entry records.</summary>
public enum SkeletonHistoryKind
{
    SetAnimation,
    AddAnimation,
    Skin,
    SetupPose,
}
