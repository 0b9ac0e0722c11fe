/*
 * Checks the built-in avatar catalogue, then a learner fetch where two learners carry one image
 * address and a third carries a built-in id. The second test scripts the server's answers by
 * request method, so counting the GET requests counts the downloads apart from the learner list
 * call.
 */
using System.Net;
using System.Text;
using Engine;
using Engine.UI;
using Tavrin.API;

namespace Tavrin.Tests.Accounts.Learners;

/// <summary>The learners' pictures: the built-in avatars, and avatars given as image addresses.</summary>
public class LearnerAvatarTests
{
    private const string Address = "https://pictures.example/avatars/cai.svg";
    private const string Picture = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8" fill="#ffcc00"/></svg>""";

    [Fact]
    public void The_catalogue_holds_six_avatars_with_the_ids_1_to_6()
    {
        var catalogue = new LearnerAvatarData(LearnerAvatars.Build());
        Assert.Equal(["1", "2", "3", "4", "5", "6"], catalogue.entries.Select(e => e.id));
        // Compares references, so looking up an id must give the entry's own avatar and not an
        // equal copy.
        Assert.All(catalogue.entries, e => Assert.Same(e.avatar, catalogue.PictureOf(e.id)));
    }

    [Fact]
    public void Two_learners_with_one_address_share_one_download_and_the_images_showing_it_refresh()
    {
        var app = new AccountsHost();
        LearnerManager.FindOrCreate();
        app.Host.Step();
        app.SignIn();
        app.Server.AnswerWith(request => request.Method == "GET"
            ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(Picture)) }
            : ScriptedServer.Json(HttpStatusCode.OK, $$"""
                {"success":true,"message":"ok","learners":[{"id":1,"name":"Cai","avatar":"{{Address}}"},
                {"id":2,"name":"Dee","avatar":"{{Address}}"},{"id":3,"name":"Eli","avatar":"2"}]}
                """));
        // This image asks for the address before anything has been downloaded, so it can only show
        // the picture if the finished download refreshes it.
        var shown = UiBuilder.CreateCanvas("Canvas").Child("Avatar").With<Image>().With<AvatarImage>(a => a.id = Address).Get<Image>();

        LearnerManager.Instance!.FetchAllLearners();
        // The key is a learner id, so this waits for Dee, the second learner with the shared
        // address.
        app.StepUntilAnswered(() => LearnerManager.Learners?[2].AvatarSprite is not null);

        Assert.Single(app.Server.Requests, r => r.Method == "GET");
        var downloaded = LearnerAvatarData.Default.PictureOf(Address);
        Assert.NotNull(downloaded);
        Assert.Equal([downloaded, downloaded, LearnerAvatarData.Default.PictureOf("2")], LearnerManager.Learners!.Values.Select(l => l.AvatarSprite));
        Assert.Same(downloaded, shown.Sprite);
    }
}
