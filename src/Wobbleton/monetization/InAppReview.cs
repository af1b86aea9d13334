using System.Collections;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Monetization;

/// <summary>
/// Asks the platform's review service for its rating dialog once the menu has been reached enough times: from the
/// tenth check on, each check asks (after a one-second wait) until one launch has succeeded; then never again.
/// Where the platform has no review service (the desktop) a check only logs.
/// </summary>
public class InAppReview : SingletonComponent<InAppReview>
{
    private static readonly WaitForSeconds Wait1 = new(1f);

    public const string MENU_SAVED = "InMenuPlays";
    public const string REVIEW_CHECK = "ReviewCheck";
    public const int CHECKS_COUNT = 10;

    /// <summary>Makes the review-service client of each review routine (the desktop's by default; tests put a fake).</summary>
    public static Func<IReviewService> ServiceFactory { get; set; } = () => new DesktopReviewService();

    public int menuCount;
    public int isChecked;
    public Routine? checking;
    public IReviewService? m_ReviewManager;
    public ReviewInfo? m_ReviewInfo;

    public void CheckReviewInApp()
    {
        if (!ServiceFactory().IsAvailable)
        {
            Log.Info("NO ANDROID DEVICE AVAILABLE");
            return;
        }
        menuCount = Prefs.GetInt(MENU_SAVED, 0);
        isChecked = Prefs.GetInt(REVIEW_CHECK, 0);
        Log.Info("CHECANDO REVIEW..." + menuCount);
        if (isChecked != 0 || menuCount < CHECKS_COUNT)
        {
            menuCount++;
            Prefs.SetInt(MENU_SAVED, menuCount);
            return;
        }
        if (checking != null) StopRoutine(checking);
        checking = StartRoutine(RequestReview());
    }

    private IEnumerator RequestReview()
    {
        yield return Wait1;
        m_ReviewManager = ServiceFactory();
        var request = m_ReviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != ReviewErrorCode.NoError || request.Result == null)
        {
            Log.Info("ERROR REQUEST REVIEW IN APP");
            checking = null;
            yield break;
        }
        m_ReviewInfo = request.Result;
        var launch = m_ReviewManager.LaunchReviewFlow(m_ReviewInfo);
        while (!launch.IsDone) yield return null;
        m_ReviewInfo = null;
        checking = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Info("ERROR AL INICIAR REVIEW IN APP");
            Log.Warning(launch.Error.ToString());
            yield break;
        }
        isChecked = 1;
        Prefs.SetInt(REVIEW_CHECK, 1);
        Log.Info("REVIEW SOLICITADA AL USUARIO");
    }
}
