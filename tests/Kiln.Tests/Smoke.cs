namespace Kiln.Tests; public class Smoke { [Fact] public void Builds() { } }
