@echo off
rem Starts the game from the folder this file lies in.
"%~dp0Tarn.App.exe" %*
