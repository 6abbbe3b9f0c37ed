/*
 * Checks that score requests go out one after the other: a correction made while the save of its
 * round is unanswered has to wait for that answer. The gate holds back the SaveScore answer, so
 * that the test can look at the time in between.
 */
using Nebulark.App.Tests.Account;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Scoring;

public class ScoreUploadTests
{
    [Fact]
    public void A_correction_waits_for_the_round_saved_before_it_so_that_the_server_knows_the_round()
    {
        var fixture = new AccountFixture();
        using var gate = new AnswerGate();
        var ok = LoopbackStub.Answer(200, "{}");
        var held = gate.Hold(_ => ok);
        using var stub = fixture.StubApi(target => target.Contains("/SaveScore.php", StringComparison.Ordinal) ? held(target) : ok);
        fixture.LogIn(sid: "s-1");

        fixture.Manager.SaveScore([(0, 4), (1, 9)]);
        fixture.Manager.CorrectScore(1, [(0, 14), (1, 9)]);
        Assert.True(fixture.Host.RunUntilRealTime(() => gate.HasRequest, 10));
        // The condition is never met, so this just lets 0.4 real seconds pass, in which a
        // correction sent too early would show up.
        fixture.Host.RunUntilRealTime(() => false, 0.4f);
        Assert.DoesNotContain(stub.Requests, r => r.Contains("CorrectScore", StringComparison.Ordinal));

        gate.Release();
        // The third request is one made ahead of the two score calls, which Skip(1) drops below.
        Assert.True(fixture.Host.RunUntilRealTime(() => stub.Requests.Count == 3, 10));
        Assert.Equal(
            ["/api/v1/SaveScore.php?sid=s-1&scores[0]=4&scores[1]=9", "/api/v1/CorrectScore.php?sid=s-1&round=1&scores[0]=14&scores[1]=9"],
            stub.Requests.Skip(1));
    }
}
