namespace Screens;

/// <summary>Opens the game's page in the store, for a review.</summary>
public static class ReviewManager
{
    public static void OpenReviewDialogue()
    {
        Log.Info("[ReviewManager] Opening Review Dialogue");
        ExternalLinks.Open(ExternalLinks.StoreReview, "store review");
    }
}
