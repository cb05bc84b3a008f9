namespace Stoneline.Game; public static class Placeholder {}
