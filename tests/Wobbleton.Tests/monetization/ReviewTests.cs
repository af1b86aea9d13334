/*
 * Drives InAppReview against a fake store service on a headless host whose clock moves only when a
 * test steps or advances it. Each test builds a MonetizationFixture, lets Start install the
 * service and bring up the run's services, then calls CheckReviewInApp and moves time past the
 * wait before the request. Outcomes are read from the fake's counters and from two preferences:
 * the running count of checks and the mark left by a successful review.
 */
using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Tests.Monetization;

public class ReviewTests
{
    private sealed class FakeReview : IReviewService
    {
        public int Requests;
        public int Launches;
        public bool FailLaunch;
        public bool IsAvailable => true;

        public ReviewOperation RequestReviewFlow()
        {
            // Counted apart from launches, so a test can tell a review that was asked for from one
            // that was shown. The operation is already complete when returned, so the only wait a
            // test sees is InAppReview's own.
            Requests++;
            var op = new ReviewOperation();
            op.Complete(new ReviewInfo());
            return op;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            Launches++;
            var op = new ReviewOperation();
            if (FailLaunch) op.Fail(ReviewErrorCode.ErrorLaunchingFlow);
            else op.Complete();
            return op;
        }
    }

    private static InAppReview Start(MonetizationFixture f, FakeReview? service)
    {
        // The factory has to be in place before Ensure runs and the host steps. A null service
        // leaves the factory as it stands, which is the desktop case.
        if (service != null) InAppReview.ServiceFactory = () => service;
        // Made the way the first scene of a run makes it.
        Wobbleton.Shell.RunServices.Ensure();
        f.Host.Step();
        return InAppReview.instance!;
    }

    [Fact]
    public void TenChecksOnlyCountTheEleventhAsksAndAfterASuccessNothingAsksAgainEvenNextLaunch()
    {
        using var f = new MonetizationFixture();
        var service = new FakeReview();
        var r = Start(f, service);
        for (var i = 0; i < 10; i++) r.CheckReviewInApp();
        f.Host.Advance(2f);
        Assert.Equal(0, service.Requests);
        Assert.Equal(10, Prefs.GetInt(InAppReview.MENU_SAVED));
        r.CheckReviewInApp();
        // The wait is bracketed: nothing at 0.9 s, launched by 1.1 s.
        f.Host.Advance(0.9f);
        Assert.Equal(0, service.Requests);
        f.Host.Advance(0.2f);
        Assert.Equal(1, service.Launches);
        Assert.Equal(1, Prefs.GetInt(InAppReview.REVIEW_CHECK));

        f.NextRun();
        r = Start(f, service);
        for (var i = 0; i < 5; i++) r.CheckReviewInApp();
        f.Host.Advance(2f);
        Assert.Equal(1, service.Launches);
        // The eleventh check asked without adding to the count, so it stayed at 10 and five more
        // checks make 15.
        Assert.Equal(15, Prefs.GetInt(InAppReview.MENU_SAVED));
    }

    [Fact]
    public void AFailedLaunchAsksAgainAtTheNextCheck()
    {
        using var f = new MonetizationFixture();
        var service = new FakeReview { FailLaunch = true };
        // Starting from ten saved checks makes the very next one ask.
        Prefs.SetInt(InAppReview.MENU_SAVED, 10);
        var r = Start(f, service);
        r.CheckReviewInApp();
        f.Host.Advance(1.5f);
        Assert.Equal(0, Prefs.GetInt(InAppReview.REVIEW_CHECK));
        service.FailLaunch = false;
        r.CheckReviewInApp();
        f.Host.Advance(1.5f);
        Assert.Equal(2, service.Launches);
        Assert.Equal(1, Prefs.GetInt(InAppReview.REVIEW_CHECK));
    }

    [Fact]
    public void TwoQuickChecksRunOneReview()
    {
        using var f = new MonetizationFixture();
        var service = new FakeReview();
        Prefs.SetInt(InAppReview.MENU_SAVED, 10);
        var r = Start(f, service);
        r.CheckReviewInApp();
        f.Host.Advance(0.5f);
        // Lands 0.5 s into the first check's wait, before its request has gone out.
        r.CheckReviewInApp();
        f.Host.Advance(3f);
        Assert.Equal(1, service.Requests);
    }

    [Fact]
    public void OnTheDesktopACheckOnlyLogs()
    {
        using var f = new MonetizationFixture();
        var r = Start(f, null);
        // Twelve passes the threshold of ten, yet no count is stored and each check logs one line.
        for (var i = 0; i < 12; i++) r.CheckReviewInApp();
        f.Host.Advance(2f);
        Assert.False(Prefs.HasKey(InAppReview.MENU_SAVED));
        Assert.Equal(12, f.Host.LogCapture.Count("NO ANDROID DEVICE AVAILABLE"));
    }
}
