/*
 * Names the vibration kinds HapticFeedback.Trigger accepts; its checks don't depend on which.
 */
namespace Core;

public enum HapticFeedbackPattern
{
    SelectionChange = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    NotificationSuccess = 4,
    NotificationWarning = 5,
    NotificationFailure = 6,
}
