namespace Bramble.Tests; public class Smoke { [Fact] public void Builds() { } }
