/*
 * Checks that a Navbar can be found below its menu object, that a copied menu gets a Navbar of its
 * own, and that the component takes no part in the frame step.
 */
using Bramble.UI;
using Kiln.Scene;

namespace Bramble.Tests.UI;

public class NavbarTests
{
    [Fact]
    public void A_navbar_marks_a_menus_bar_is_found_below_it_and_comes_along_in_a_copy()
    {
        var stage = new Stage { RethrowErrors = true };
        var menu = new SceneObject(stage, "Start menu");
        var bar = menu.CreateChild("Bar").Add(new Navbar());

        var copy = Copier.Copy(menu);
        stage.RunFrame(0.1f);

        Assert.Same(bar, menu.FindBelow<Navbar>());
        Assert.NotNull(copy.FindBelow<Navbar>());
        Assert.NotSame(bar, copy.FindBelow<Navbar>());
        Assert.IsNotAssignableFrom<IStep>(bar);
    }
}
